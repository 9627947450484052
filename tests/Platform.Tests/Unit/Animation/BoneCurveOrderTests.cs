using Spellsplash.Engine.Animation;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Animation;

/// <summary>
/// A bone's keys are played in time order whatever order content gives them in, in one call or over several;
/// keys of the same time keep the order they were given in, so the later one is the one the curve reaches last.
/// </summary>
public sealed class BoneCurveOrderTests
{
    // Each key is named by its x value, so the expected order reads as the keys' x values.
    public static TheoryData<string, float[][], float[]> Cases => new()
    {
        { "in order", [[0f, 0.5f, 1f]], [0f, 0.5f, 1f] },
        { "reversed", [[1f, 0.5f, 0f]], [0f, 0.5f, 1f] },
        { "added later between", [[0f, 1f], [0.5f]], [0f, 0.5f, 1f] },
        { "added later before", [[0.5f, 1f], [0f, 0.25f]], [0f, 0.25f, 0.5f, 1f] },
        { "many shuffled", [Shuffled(20)], Times(20) },
        { "many shuffled over two calls", [Shuffled(20)[..7], Shuffled(20)[7..]], Times(20) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Keys_AreInTimeOrder(string name, float[][] calls, float[] expected)
    {
        var clip = new AnimationClip(name, 1f, loop: false);
        foreach (var times in calls) clip.Rotate("Arm", Keys(times));
        foreach (var times in calls) clip.Move("Arm", Keys(times));

        var curve = Assert.Single(clip.Curves);
        Assert.Equal(expected, curve.RotationKeys.Select(k => k.Time));
        Assert.Equal(expected, curve.PositionKeys.Select(k => k.Time));
        // The value travels with its key.
        Assert.All(curve.RotationKeys, k => Assert.Equal(k.Time, k.Value.X));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KeysOfOneTime_KeepTheirGivenOrder(bool overTwoCalls)
    {
        var clip = new AnimationClip("ties", 1f, loop: false);
        Keyframe first = Keyframe.At(0.5f, 1, 0, 0), early = Keyframe.At(0f, 2, 0, 0), second = Keyframe.At(0.5f, 3, 0, 0);
        if (overTwoCalls) clip.Rotate("Arm", first, early).Rotate("Arm", second);
        else clip.Rotate("Arm", first, early, second);

        Assert.Equal([early, first, second], clip.Curves[0].RotationKeys);
    }

    private static Keyframe[] Keys(float[] times) => times.Select(t => Keyframe.At(t, t, 0, 0)).ToArray();

    private static float[] Times(int n) => Enumerable.Range(0, n).Select(i => i / (float)n).ToArray();

    // A fixed shuffle (a stride prime to n), the same on every run.
    private static float[] Shuffled(int n) => Enumerable.Range(0, n).Select(i => (i * 7 + 3) % n / (float)n).ToArray();
}
