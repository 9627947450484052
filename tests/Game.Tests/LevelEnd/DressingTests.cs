/*
 * Checks the level end's dressing: the multiplier targets, which label, colour and pulse
 * themselves, and the crown, which holds its place in the world. Each test runs in its own
 * TestGame and advances it by whole frames, because the components do their work as frames pass.
 * Pulse tests read the red channel of the target's material, which for the reddish base colours
 * used rises clearly towards the bright colour.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.LevelEnd;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.LevelEnd;

public sealed class DressingTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    private static Multiplier Target(int factor, Color color)
    {
        var go = new GameObject("Target");
        var label = new GameObject("Label").AddComponent(new TextMesh());
        // Starts white, so a target that never applied its colour would fail the colour check.
        var renderer = go.AddComponent(new MeshRenderer { Material = new Material(Color.White) });
        return go.AddComponent(new Multiplier { multiplier = factor, color = color, multiplierLabel = label, meshRenderer = renderer });
    }

    [Theory]
    [InlineData(10, "x10")]
    [InlineData(5, "x5")]
    [InlineData(2, "x2")]
    public void Multiplier_LabelsItselfAndTakesItsColour(int factor, string label)
    {
        var colour = new Color(0.2f, 0.4f, 0.6f);
        var target = Target(factor, colour);
        _game.Frames(1);

        Assert.Equal(label, target.multiplierLabel!.Text);
        Assert.Equal(colour, target.meshRenderer!.Material.Color);
    }

    [Fact]
    public void Activate_PulsesToTheBrighterColourAndBack_EverySecond()
    {
        var colour = new Color(0.4f, 0.2f, 0.2f);
        // The base has saturation 0.5 and value 0.4; raised to 1 and 0.9 that is (0.9, 0, 0), so
        // red swings between 0.4 and 0.9.
        var bright = Multiplier.Brighten(colour);
        var target = Target(3, colour);
        _game.Frames(1);

        target.Activate();
        var red = new List<float>();
        // 150 frames are 2.5 seconds. Entry i holds the colour after frame i + 1, so the peak at
        // half a second falls near index 29.
        for (int i = 0; i < 150; i++)
        {
            _game.Frames(1);
            red.Add(target.meshRenderer!.Material.Color.R);
        }

        // Bright at 0.5 s and 1.5 s, back to the base colour at 1 s, within a frame or two.
        int firstPeak = Extreme(red, 0, 45, +1);
        // Each window holds one turning point and not its neighbours, so the search cannot pick
        // the wrong peak.
        int trough = Extreme(red, 45, 75, -1);
        int secondPeak = Extreme(red, 75, 105, +1);
        Assert.InRange(firstPeak, 27, 33);
        Assert.InRange(trough, 57, 63);
        Assert.InRange(secondPeak, 87, 93);
        Assert.Equal(bright.R, red[firstPeak], 2);
        Assert.Equal(colour.R, red[trough], 2);
        Assert.Equal(bright.R, red[secondPeak], 2);
    }

    /// <summary>
    /// Each half of the pulse is an out-quad over half a second: midway, 1 − (1 − 0.5)² = 0.75 of
    /// the way is done. At 0.75 s that leaves 0.25 towards bright, where playing the first half
    /// backwards would give 0.75.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.75f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.25f)]
    [InlineData(1f, 0f)]
    [InlineData(1.25f, 0.75f)]
    [InlineData(1.75f, 0.25f)]
    public void Pulse_EasesOutOnTheWayBack_AsAFreshTween(float seconds, float towardBright)
    {
        var colour = new Color(0.2f, 0.1f, 0.1f);
        var bright = Multiplier.Brighten(colour);
        var target = Target(3, colour);
        _game.Frames(1);

        target.Activate();
        _game.Frames((int)MathF.Round(seconds * 60f));

        // A quarter second into the way back the colour is three quarters of the way back, as an out-quad
        // tween from the bright colour would have it.
        float reached = (target.meshRenderer!.Material.Color.R - colour.R) / (bright.R - colour.R);
        Assert.Equal(towardBright, reached, 0.05f);
    }

    [Fact]
    public void Brighten_RaisesSaturationAndValueByAHalf_KeepingTheHue()
    {
        ColorHsv.ToHsv(new Color(0.4f, 0.2f, 0.2f), out float h0, out float s0, out float v0);
        ColorHsv.ToHsv(Multiplier.Brighten(new Color(0.4f, 0.2f, 0.2f)), out float h, out float s, out float v);

        Assert.Equal(h0, h, 3);
        // Both parts stop at 1, the top of their range.
        Assert.Equal(MathF.Min(s0 + 0.5f, 1f), s, 3);
        Assert.Equal(MathF.Min(v0 + 0.5f, 1f), v, 3);
    }

    [Fact]
    public void Brighten_OfAFullySaturatedFullValueColour_IsTheSameColour()
    {
        // Saturation and value are already 1 here, so the raise has no room and the hue must
        // survive the conversion both ways.
        AssertClose(new Color(0f, 0.5f, 1f), Multiplier.Brighten(new Color(0f, 0.5f, 1f)));
        AssertClose(Color.Red, Multiplier.Brighten(Color.Red));
    }

    [Fact]
    public void Crown_StaysAtTheWorldOrigin_WhateverItsParentDoes()
    {
        var parent = new GameObject("Platform");
        var crown = new GameObject("Crown");
        crown.Transform.SetParent(parent.Transform, false);
        crown.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        crown.AddComponent(new CrownBehaviour());

        // Without the behaviour the crown would now be carried to (1, 6, 253).
        parent.Transform.Position = new Vector3(0f, 4f, 250f);
        _game.Frames(1);

        Assert.Equal(Vector3.Zero, crown.Transform.Position);
        // A second move shows that the position is held from frame to frame, not just set once at
        // the start.
        parent.Transform.Position += new Vector3(3f, 0f, 10f);
        _game.Frames(1);
        Assert.Equal(Vector3.Zero, crown.Transform.Position);
    }

    /// <summary>Index of the largest (<paramref name="sign"/> +1) or smallest (−1) value in [from, to).</summary>
    private static int Extreme(List<float> values, int from, int to, int sign)
    {
        // The range must not be empty and must lie within the list. The comparison is strict, so
        // the first of equal values wins.
        int best = from;
        for (int i = from; i < to; i++)
            if (sign * values[i] > sign * values[best]) best = i;
        return best;
    }

    /// <summary>
    /// Compares to two decimals, since a colour that went through hue, saturation and value may
    /// differ slightly.
    /// </summary>
    private static void AssertClose(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 2);
        Assert.Equal(expected.G, actual.G, 2);
        Assert.Equal(expected.B, actual.B, 2);
        Assert.Equal(expected.A, actual.A, 2);
    }
}
