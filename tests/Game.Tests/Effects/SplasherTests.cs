/*
 * Checks what a body going under the water sets off, depending on its tag and the level's state.
 * Each test builds its own SplashRig, sets the state, dunks a body and reads back splashes,
 * haptics and level state. The runner gets a single white splash. The figure's splash needs
 * LevelEnd, takes its colour from the water, and is followed by the figure's removal and then the
 * win.
 */
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Haptics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Effects;
using Xunit;
using State = Spellsplash.Game.Flow.LevelManager.LevelState;

namespace Spellsplash.Tests.Game.Effects;

public sealed class SplasherTests
{
    [Fact]
    public void RunningCharacter_SplashesOnce_HoweverOftenItEnters()
    {
        using var rig = new SplashRig(Color.FromHex(0x1E88D8));
        rig.Level.SetState(State.Playing);

        // In, out and in again makes two entries into the water. The water is blue here, so a
        // splash tinted by it could not pass as white.
        rig.Dunk(rig.Runner);
        rig.Dunk(rig.Runner, under: false);
        rig.Dunk(rig.Runner);

        Assert.Single(rig.Splashes);
        Assert.True(rig.Water.hasSplashed);
        Assert.Equal(1, rig.Game.Haptics.CountOf(HapticPattern.HeavyImpact));
        Assert.Equal(State.Playing, rig.Level.state);
        Assert.Equal(Color.White, rig.Splashes[0].GetComponent<ParticleSystem>()!.StartColor);
    }

    [Theory]
    [InlineData(State.Intro)]
    [InlineData(State.Playing)]
    [InlineData(State.Won)]
    [InlineData(State.Ended)]
    public void FiredFigure_OutsideTheLevelEnd_DoesNothing(State state)
    {
        using var rig = new SplashRig(Color.Red);
        // Assigned directly, so the level holds the state without a SetState transition.
        rig.Level.state = state;

        rig.Dunk(rig.Figure);
        // Outlasts the removal and win delays, so a late reaction would be caught as well.
        rig.Game.Frames(120);

        Assert.Empty(rig.Splashes);
        Assert.True(rig.Figure.IsAlive);
        Assert.Equal(state, rig.Level.state);
        Assert.Equal(0, rig.Game.Haptics.CountOf(HapticPattern.HeavyImpact));
    }

    /// <summary>
    /// The expected colour keeps the water's hue at full saturation and a brightness of 0.6. For
    /// example, (0.2, 0.6, 0.8) has a hue of 200 degrees, which gives (0, 0.4, 0.6).
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0.6f, 0f, 0f)]
    [InlineData(0f, 0f, 0.5f, 0f, 0f, 0.6f)]
    [InlineData(0.2f, 0.6f, 0.8f, 0f, 0.4f, 0.6f)]
    public void FiredFigure_AtTheLevelEnd_SplashesInTheWatersHue(float r, float g, float b, float er, float eg, float eb)
    {
        using var rig = new SplashRig(new Color(r, g, b));
        rig.Level.SetState(State.Playing);
        rig.Level.SetState(State.LevelEnd);

        rig.Dunk(rig.Figure);

        var splash = Assert.Single(rig.Splashes);
        var systems = new List<ParticleSystem>();
        splash.GetComponentsInChildren(systems);
        Assert.Equal(2, systems.Count);
        foreach (var system in systems)
        {
            Assert.Equal(er, system.StartColor.R, 2);
            Assert.Equal(eg, system.StartColor.G, 2);
            Assert.Equal(eb, system.StartColor.B, 2);
            Assert.Equal(1f, system.StartColor.A);
        }
        Assert.Equal(1, rig.Game.Haptics.CountOf(HapticPattern.HeavyImpact));
    }

    [Fact]
    public void FiredFigure_IsRemoved0Point1SecondsAfterItsSplash_AndTheLevelIsWon1Point25SecondsLater()
    {
        using var rig = new SplashRig(Color.Red);
        rig.Level.SetState(State.Playing);
        rig.Level.SetState(State.LevelEnd);
        // Switched on first, so that finding the lines inactive later proves the splash turned
        // them off.
        rig.Camera.ToggleSpeedLines(true);
        int won = 0;
        rig.Level.GameWonEvent.AddListener(() => won++);

        rig.Figure.Transform.Position = rig.Figure.Transform.Position with { Y = -3f };
        // Steps single frames because the timings below count from the splash, and Dunk would run
        // three at once. The limit of 10 makes a missing splash fail the assertion instead of
        // looping forever.
        int frames = 0;
        while (rig.Splashes.Count == 0 && frames++ < 10) rig.Game.Frames(1);
        Assert.Single(rig.Splashes);
        Assert.All(rig.Camera.speedParticles, line => Assert.False(line.ActiveSelf));

        // At 1/60 s a frame, 4 frames are 0.067 s and 8 are 0.133 s, either side of the removal at
        // 0.1 s.
        rig.Game.Frames(4);
        Assert.True(rig.Figure.IsAlive, "removed before 0.1 s");
        rig.Game.Frames(4);
        Assert.False(rig.Figure.IsAlive, "still there after 0.1 s");

        // The win is due at 0.1 + 1.25 = 1.35 s: 78 frames (1.3 s) fall short of it and 84 (1.4 s)
        // are past it.
        rig.Game.Frames(70);
        Assert.Equal(State.LevelEnd, rig.Level.state);
        rig.Game.Frames(6);
        Assert.Equal(State.Won, rig.Level.state);
        Assert.Equal(1, won);
    }

    [Fact]
    public void SeveralLimbsInTheWater_EachSplash_ButTheLevelIsWonOnce()
    {
        using var rig = new SplashRig(Color.Red);
        rig.Level.SetState(State.Playing);
        rig.Level.SetState(State.LevelEnd);
        int won = 0;
        rig.Level.GameWonEvent.AddListener(() => won++);
        var second = rig.AddFiredLimb(new System.Numerics.Vector3(-4f, 5f, 0f));

        rig.Dunk(rig.Figure);
        // Enters while the first limb's win is still pending, so two countdowns could overlap.
        rig.Dunk(second);
        rig.Game.Frames(120);

        Assert.Equal(2, rig.Splashes.Count);
        Assert.Equal(State.Won, rig.Level.state);
        Assert.Equal(1, won);
    }
}
