/*
 * Checks the power bar of the cannon shot: Init sets the top and starts the swing, each frame
 * writes Swing of the running time to the power and the slider, and GetPower stops the bar and
 * returns the value it stopped at. The tap hint follows the bar's state. Each test has its own
 * TestGame, whose frames drive the bar.
 */
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;
using Spellsplash.Game.LevelEnd;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.LevelEnd;

public sealed class EnergyBarTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    private static EnergyBarController Bar()
    {
        var go = new GameObject("PowerBar");
        return go.AddComponent(new EnergyBarController
        {
            bar = go.AddComponent(new UISlider { MinValue = 0, MaxValue = 100 }),
            previewBar = new GameObject("Preview").AddComponent(new UISlider { MinValue = 0, MaxValue = 100 }),
        });
    }

    [Theory]
    [InlineData(150f, 100f)]
    [InlineData(100f, 100f)]
    [InlineData(64f, 64f)]
    [InlineData(10f, 30f)]
    [InlineData(-5f, 30f)]
    public void Init_HoldsTheTopWithin30And100_AndShowsItOnThePreview(float asked, float expected)
    {
        var bar = Bar();
        // Stops the bar first, so the state check below shows that Init sets it moving again.
        bar.GetPower();

        bar.Init(asked);

        Assert.Equal(expected, bar.maxPower);
        Assert.Equal(expected, bar.previewBar!.Value);
        Assert.Equal(EnergyBarState.moving, bar.state);
    }

    /// <summary>
    /// One way takes 2/3 s whatever the top, so a full swing takes 4/3 s and a lower top only moves
    /// slower. At 11/3 s the bar has made 5.5 one-way trips and stands halfway, at 15 of 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f)]
    [InlineData(1f / 3f, 100f, 50f)]
    [InlineData(2f / 3f, 100f, 100f)]
    [InlineData(1f, 100f, 50f)]
    [InlineData(4f / 3f, 100f, 0f)]
    [InlineData(2f, 100f, 100f)]
    [InlineData(1f / 3f, 30f, 15f)]
    [InlineData(11f / 3f, 30f, 15f)]
    public void Swing_IsATriangleWaveOfTheRunningTime(float t, float top, float expected) =>
        Assert.Equal(expected, EnergyBarController.Swing(t, top), 2);

    [Fact]
    public void EachFrame_TheFillFollowsTheRunningTime_NotTheMomentItStarted()
    {
        // Lets the clock run before the bar starts; otherwise time since Init and running time
        // would give much the same values.
        _game.Frames(37);
        var bar = Bar();
        bar.Init(100f);

        for (int i = 0; i < 50; i++)
        {
            _game.Frames(1);
            float expected = EnergyBarController.Swing(Time.TimeSinceStart, 100f);
            Assert.Equal(expected, bar.currentPower, 3);
            Assert.Equal(expected, bar.bar!.Value, 3);
        }
    }

    [Fact]
    public void GetPower_StopsTheBar_AndTwoCallsReadTheSame()
    {
        var bar = Bar();
        bar.Init(100f);
        _game.Frames(17);

        float first = bar.GetPower();
        // A full swing is 80 frames, so 23 more would carry a moving bar on to a different value.
        _game.Frames(23);
        float second = bar.GetPower();

        // Rules out a bar that never moved, for which the equalities below would hold at zero.
        Assert.True(first > 0f);
        Assert.Equal(first, second);
        Assert.Equal(first, bar.currentPower);
        Assert.Equal(first, bar.bar!.Value, 3);
        Assert.Equal(EnergyBarState.stopped, bar.state);
    }

    [Fact]
    public void TapHint_ShowsWhileTheBarSwings_AndGoesWithTheShot()
    {
        var bar = Bar();
        bar.Init(100f);
        var hint = new GameObject("TapHint");
        var text = hint.AddComponent(new UIText { Text = "TAP!" });
        hint.AddComponent(new TapHint { energyBar = bar, text = text });
        _game.Frames(2);
        Assert.True(text.Enabled);

        bar.GetPower();
        // The hint reacts to the stopped bar on the next frame, not within GetPower.
        _game.Frames(1);
        Assert.False(text.Enabled);
    }
}
