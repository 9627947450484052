/*
 * Checks the random shake tweens, both the transform shortcut and the general form that works
 * through a getter and a setter. Most tests go through the Shake helper, which runs one shake in a
 * world of its own and returns the offset from the start after every frame; the tests then judge
 * that list by size, direction or repeatability. The seed given to the world decides the random
 * course, so a fixed seed gives the same offsets on every run.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Tweens;
using Spellsplash.Tests.Platform.Support;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Tweens;

public sealed class ShakeTests
{
    /// <summary>
    /// Whole numbers on purpose: the snapping test looks at offsets, and these are whole only if
    /// both the start and the shaken position are.
    /// </summary>
    private static readonly Vector3 Start = new(3f, -2f, 7f);

    /// <summary>Shakes a fresh object's local position and returns its offset from the start at every frame.</summary>
    private static List<Vector3> Shake(int seed, Func<Transform, Tween> start, out Transform shaken, int frames = 40)
    {
        // A fresh world per call lets one test compare several shakes without one using up
        // another's random numbers. It is disposed on return, after which callers only read the
        // transform's last position.
        using var world = new EngineFixture(seed);
        shaken = new GameObject("panel").Transform;
        shaken.LocalPosition = Start;
        start(shaken);
        var offsets = new List<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            // One frame at a time, so that no position in between is missed.
            world.Frames(1);
            offsets.Add(shaken.LocalPosition - Start);
        }
        return offsets;
    }

    [Fact]
    public void Shake_EndsExactlyWhereItStarted_AndCallsBackOnce()
    {
        int completions = 0;
        Tween? tween = null;

        // The lambda hands the tween out to the test, since the helper does not return it.
        Shake(1, t => tween = t.ShakePosition(0.2f, 80f, vibrato: 80).OnComplete(() => completions++), out var panel);

        Assert.Equal(Start, panel.LocalPosition);
        Assert.Equal(1, completions);
        Assert.False(tween!.IsActive);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Shake_StaysWithinItsStrength_AndReallyMoves(int seed)
    {
        var offsets = Shake(seed, t => t.ShakePosition(0.5f, 2f, vibrato: 20), out _);

        float largest = offsets.Max(o => o.Length());
        // The lower bound guards against a shake that passes by hardly moving; the small margin on
        // top is for float rounding.
        Assert.InRange(largest, 1f, 2f + 1e-4f);
    }

    [Fact]
    public void VectorStrength_BoundsEachAxisOnItsOwn()
    {
        // A strength of 0 on Z has to leave that axis exactly where it was, while X and Y each
        // keep to their own limit.
        var offsets = Shake(4, t => t.ShakePosition(0.5f, new Vector3(3f, 1f, 0f), vibrato: 30, randomness: 180f), out _);

        Assert.All(offsets, o =>
        {
            Assert.InRange(MathF.Abs(o.X), 0f, 3f + 1e-4f);
            Assert.InRange(MathF.Abs(o.Y), 0f, 1f + 1e-4f);
            Assert.Equal(0f, o.Z);
        });
        Assert.Contains(offsets, o => MathF.Abs(o.X) > 2f);
    }

    [Fact]
    public void FlatShake_SpendsItsWholeStrengthInItsPlane()
    {
        using var world = new EngineFixture(9);
        var anchored = new Vector2(40f, -30f);
        // 80 jolts per second over 0.2 s make 16 jolts of 0.0125 s, so the frames below fall
        // exactly on them.
        var tween = Tween.Shake(() => anchored, v => anchored = v, 0.2f, new Vector2(80f, 80f), vibrato: 80);
        var distances = new List<float>();

        for (int i = 0; i < 16; i++)
        {
            world.Frames(1, 0.0125f);
            distances.Add(Vector2.Distance(anchored, new Vector2(40f, -30f)));
        }

        // Sampled on the jolts themselves: with fading, jolt i of 16 reaches 80 × (1 − i / 15) exactly.
        for (int i = 0; i < 15; i++) Assert.Equal(80f * (1f - i / 15f), distances[i], 2);
        Assert.Equal(new Vector2(40f, -30f), anchored);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void FadingShake_GrowsWeakerTowardTheEnd_WhileASteadyOneDoesNot()
    {
        // Takes the largest offset in the first 30 frames and in the next 30. Both shakes use the
        // same seed and differ only in fadeOut.
        static (float early, float late) Halves(List<Vector3> offsets) =>
            (offsets.Take(30).Max(o => o.Length()), offsets.Skip(30).Take(30).Max(o => o.Length()));

        var fading = Halves(Shake(5, t => t.ShakePosition(1f, 1f, vibrato: 30), out _, frames: 60));
        var steady = Halves(Shake(5, t => t.ShakePosition(1f, 1f, vibrato: 30, fadeOut: false), out _, frames: 60));

        Assert.True(fading.late < fading.early * 0.7f, $"fading shake: early {fading.early}, late {fading.late}");
        Assert.True(steady.late > 0.9f, $"steady shake: late {steady.late}");
    }

    [Fact]
    public void NoRandomness_SwingsBackAndForthOnOneLine()
    {
        var offsets = Shake(6, t => t.ShakePosition(0.5f, 1f, vibrato: 20, randomness: 0f), out _);

        // Skips offsets near zero, whose direction would be rounding noise, or NaN for a zero
        // vector.
        var line = Vector3.Normalize(offsets.First(o => o.Length() > 0.1f));
        // With a line of length 1, the length of the cross product is the distance of the offset
        // from that line. The negative dot product below shows that the shake also swings to the
        // other side.
        Assert.All(offsets, o => Assert.True(Vector3.Cross(line, o).Length() < 1e-4f, $"{o} is off the line {line}"));
        Assert.Contains(offsets, o => Vector3.Dot(o, line) < -0.1f);
    }

    [Fact]
    public void Snapping_KeepsThePositionOnWholeUnits()
    {
        var offsets = Shake(7, t => t.ShakePosition(0.5f, 5f, vibrato: 20, snapping: true), out _);

        Assert.All(offsets, o => Assert.Equal(new Vector3(MathF.Round(o.X), MathF.Round(o.Y), MathF.Round(o.Z)), o));
        // Without this a shake that rounds every offset down to nothing would pass.
        Assert.Contains(offsets, o => o != Vector3.Zero);
    }

    [Fact]
    public void Shake_IsTheSameForTheSameSeed_AndDiffersForAnother()
    {
        var first = Shake(11, t => t.ShakePosition(0.3f, 1f), out _);
        var again = Shake(11, t => t.ShakePosition(0.3f, 1f), out _);
        var other = Shake(12, t => t.ShakePosition(0.3f, 1f), out _);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void ShakeOfAnyProperty_StartsFromItsValueAfterTheDelay()
    {
        using var world = new EngineFixture(8);
        var anchored = new Vector3(100f, 50f, 0f);
        Tween.Shake(() => anchored, v => anchored = v, 0.2f, new Vector3(80f, 80f, 0f), vibrato: 80).SetDelay(0.1f);
        // Half of the delay has passed when the value is moved, so the shake must start from, and
        // return to, the new place rather than the one it was created at.
        world.Frames(1, 0.05f);
        anchored = new Vector3(10f, 20f, 0f);

        float largest = 0f;
        for (int i = 0; i < 6; i++)
        {
            world.Frames(1, 0.05f);
            largest = MathF.Max(largest, Vector3.Distance(anchored, new Vector3(10f, 20f, 0f)));
        }

        Assert.Equal(new Vector3(10f, 20f, 0f), anchored);
        // Each axis may reach 80, so the corner at 80 × √2, about 113.1, is the farthest possible
        // point.
        Assert.InRange(largest, 1f, 80f * MathF.Sqrt(2f) + 1e-3f);
    }
}
