/*
 * Pins the easing curves to fixed numbers and to the symmetries that tie them together. Points
 * worked out from the formulas anchor single curves; the pair tests then compare out and in-out
 * curves with their in curve at many times, so a slip in one of the two shows up against the
 * other. The last two tests pass the extra shape arguments of Easing.Evaluate. The tests share no
 * state and need no running engine.
 */
using Spellsplash.Engine.Tweens;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Tweens;

public sealed class EasingTests
{
    /// <summary>
    /// Reads the curves from the enum, so a curve added to Ease is checked at both ends without
    /// touching this class.
    /// </summary>
    public static TheoryData<Ease> AllCurves()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    /// <summary>
    /// The tolerance is absolute, so the small negative values of the back and elastic curves are
    /// held to the same 0.00002 as values near 1.
    /// </summary>
    private static void AssertNear(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) < 2e-5f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares exactly, not nearly, because a finished tween must land on its end value. Times
    /// outside 0 to 1 clamp, even for curves that overshoot in between.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Evaluate_IsExactlyZeroAndOne_AtAndBeyondTheEnds(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// The rows can be checked by hand: InExpo at 0.5 is 2^(10 × (0.5 − 1)) = 0.03125, OutBounce at
    /// 0.25 is 7.5625 × 0.25² = 0.47265625, and InBack at 0.5 is 0.25 × (2.70158 × 0.5 − 1.70158) =
    /// −0.0876975.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86602540f)]
    [InlineData(Ease.InBack, 0.5f, -0.08769750f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08769750f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.47265625f)]
    public void Evaluate_MatchesKnownPoints(Ease ease, float t, float expected)
    {
        AssertNear(expected, Easing.Evaluate(ease, t));
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void OutCurve_IsTheInCurvePlayedBackwards(Ease inCurve, Ease outCurve)
    {
        // For InQuad at t = 0.25 this gives 1 − 0.75² = 0.4375, the same as OutQuad at 0.25.
        for (float t = 0.05f; t < 1f; t += 0.05f)
            AssertNear(1f - Easing.Evaluate(inCurve, 1f - t), Easing.Evaluate(outCurve, t));
    }

    /// <summary>
    /// The back and elastic curves are not among these pairs; this class checks their in-out forms
    /// at the ends and the middle only.
    /// </summary>
    [Theory]
    [InlineData(Ease.InSine, Ease.InOutSine)]
    [InlineData(Ease.InQuad, Ease.InOutQuad)]
    [InlineData(Ease.InCubic, Ease.InOutCubic)]
    [InlineData(Ease.InQuart, Ease.InOutQuart)]
    [InlineData(Ease.InQuint, Ease.InOutQuint)]
    [InlineData(Ease.InExpo, Ease.InOutExpo)]
    [InlineData(Ease.InCirc, Ease.InOutCirc)]
    [InlineData(Ease.InBounce, Ease.InOutBounce)]
    public void InOutCurve_IsTheInCurveSquashedIntoTheFirstHalf_AndMirroredInTheSecond(Ease inCurve, Ease inOutCurve)
    {
        for (float t = 0.025f; t < 0.5f; t += 0.025f)
        {
            // InCubic at t = 0.25 gives 0.5³ / 2 = 0.0625, and the mirror line below then expects
            // 0.9375 at 0.75.
            AssertNear(Easing.Evaluate(inCurve, 2f * t) / 2f, Easing.Evaluate(inOutCurve, t));
            AssertNear(1f - Easing.Evaluate(inOutCurve, t), Easing.Evaluate(inOutCurve, 1f - t));
        }
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void InOutCurves_PassThroughTheMiddle(Ease ease)
    {
        AssertNear(0.5f, Easing.Evaluate(ease, 0.5f));
    }

    [Fact]
    public void BackOvershoot_SetsHowFarTheCurveDips()
    {
        // Without overshoot the in-back curve is a plain cubic; the usual overshoot dips about 10 % below 0.
        AssertNear(0.125f, Easing.Evaluate(Ease.InBack, 0.5f, 0f, 0f));
        // In steps of a hundredth the lowest sample lies at 0.42, at about −0.1000, which the
        // narrow range below allows for.
        float deepest = Enumerable.Range(1, 99).Min(i => Easing.Evaluate(Ease.InBack, i / 100f));
        Assert.InRange(deepest, -0.1001f, -0.099f);
    }

    [Fact]
    public void ElasticAmplitude_RaisesThePeak_AndBelowOneCountsAsOne()
    {
        // The third argument is the overshoot for back curves and the amplitude for elastic ones.
        float Peak(float amplitude) => Enumerable.Range(1, 999).Max(i => Easing.Evaluate(Ease.OutElastic, i / 1000f, amplitude, 0f));

        Assert.True(Peak(2f) > Peak(1f) + 0.1f, $"amplitude 2 peaks at {Peak(2f)}, amplitude 1 at {Peak(1f)}");
        Assert.Equal(Peak(1f), Peak(0.3f));
        // Pins the defaults: leaving the shape arguments out equals amplitude 1 and period 0.3.
        Assert.Equal(Easing.Evaluate(Ease.OutElastic, 0.37f), Easing.Evaluate(Ease.OutElastic, 0.37f, 1f, 0.3f));
    }
}
