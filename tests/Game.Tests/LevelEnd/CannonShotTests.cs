/*
 * Plays the level end on a full CannonRig and checks the shot from finished words to the win.
 * Words are finished first, since they charge the shot; ReachTheCannon then walks the character
 * in, and FireAt stops the bar at a chosen power and taps. Tests of the distance skip the firing:
 * they still the figure's animation and move its hips by hand, so the expected number is exact.
 * Each test builds its own rig, so stored settings and level state do not carry over.
 */
using System.Numerics;
using Spellsplash.Game.Camera;
using Spellsplash.Game.LevelEnd;
using Xunit;
using LevelEndShot = Spellsplash.Game.LevelEnd.LevelEnd;
using State = Spellsplash.Game.Flow.LevelManager.LevelState;

namespace Spellsplash.Tests.Game.LevelEnd;

public sealed class CannonShotTests
{
    /// <summary>The force the cannon gave the figure, read back from the hips' speed right after the tap
    /// (every limb gets the same impulse, so speed × mass is the force).</summary>
    private static Vector3 Impulse(CannonRig rig) => rig.Hips.Velocity * rig.Hips.Mass;

    /// <summary>
    /// The rows fit 5 × level + 30 × (1 − power/100) + word power × power/100. Without words a low
    /// bar therefore shoots harder than a full one (35 against 5 at level 1). One word of 3 letters
    /// gives word power 50, so at bar 50 the force is 5 + 15 + 25 = 45.
    /// </summary>
    [Theory]
    [InlineData(1, "", 100f, 5f)]
    [InlineData(1, "", 0f, 35f)]
    [InlineData(1, "3", 100f, 55f)]
    [InlineData(1, "3", 50f, 45f)]
    [InlineData(4, "", 0f, 50f)]
    [InlineData(1, "7,7,7,7,7,7,7,7", 100f, 249.46f)]
    public void Shot_ForceGrowsWithPowerWordsAndLevel(int level, string words, float power, float expected)
    {
        using var rig = new CannonRig(level);
        // The empty string must yield no words at all; an empty entry would make int.Parse throw.
        foreach (var w in words.Split(',', StringSplitOptions.RemoveEmptyEntries)) rig.FinishWord(int.Parse(w));
        rig.ReachTheCannon();

        rig.FireAt(power);

        var impulse = Impulse(rig);
        Assert.Equal(expected, impulse.Length(), 1);
        Assert.Equal(0f, impulse.X, 3);
        // Equal height and forward parts mean the shot leaves at 45° up along the level, with no
        // sideways part.
        Assert.Equal(impulse.Y, impulse.Z, 2);
    }

    /// <summary>
    /// The first word gives 50 whatever its length. The rows fit 1.5 × letters^1.5 for each later
    /// word: about 7.79 for 3 letters, so 50 + 3 × 7.79 = 73.37, and 27.78 for 7 letters, so 50 + 7
    /// × 27.78 = 244.46.
    /// </summary>
    [Theory]
    [InlineData("3", 50f)]
    [InlineData("7", 50f)]
    [InlineData("3,3,3,3", 73.37f)]
    [InlineData("4,5,6", 88.82f)]
    [InlineData("7,7,7,7,7,7,7,7", 244.46f)]
    public void FinishedWords_AddPowerWithTheFirstLiftingItTo50(string words, float expected)
    {
        using var rig = new CannonRig();
        foreach (var w in words.Split(',')) rig.FinishWord(int.Parse(w));
        Assert.Equal(expected, rig.Shot.wordCollectPower, 1);
    }

    [Fact]
    public void ManyLongWords_StopAt1000()
    {
        using var rig = new CannonRig();
        // Uncapped, 50 + 59 × 27.78 would come to about 1689, well past the limit.
        for (int i = 0; i < 60; i++) rig.FinishWord(7);
        Assert.Equal(1000f, rig.Shot.wordCollectPower);
    }

    [Fact]
    public void BeforeTheLevelEnd_BarAndReadoutsAreHiddenAndTheSeaTextShows()
    {
        using var rig = new CannonRig();

        Assert.False(rig.Bar.GameObject.ActiveSelf);
        Assert.False(rig.Hud.Current.GameObject.ActiveSelf);
        Assert.False(rig.Hud.Best.GameObject.ActiveSelf);
        Assert.True(rig.Shot.seaText!.ActiveSelf);
        // The rig assigns none of these references, so the identity checks show that the shot
        // found the scene's own objects by itself.
        Assert.Same(rig.Bar, rig.Shot.energyBar);
        Assert.Equal(2, rig.Shot.distanceText.Length);
        Assert.Same(rig.Camera, rig.Shot.cam);
        Assert.Same(rig.WordPanel, rig.Shot.choosenWord);
        Assert.Same(rig.Player.Transform, rig.Shot.player);
    }

    [Fact]
    public void LevelEnd_WalksTheCharacterIntoTheCannonThenGetsReady()
    {
        using var rig = new CannonRig();
        // The stopping point lies 2 below the cannon and 2.5 short of it on the side the character
        // comes from.
        var target = rig.Shot.cannon!.Position + new Vector3(0f, -2f, -2.5f);
        rig.Level.SetState(State.Playing);
        rig.Level.SetState(State.LevelEnd);

        // The walk is sampled about halfway, then again after 152 frames in all, some two and a
        // half seconds at 60 frames a second. A change to the walk's duration must be matched
        // here, as these counts do not follow moveDuration.
        rig.Game.Frames(75);
        Assert.False(rig.Shot.isReadyForShoot);
        Assert.True(Vector3.Distance(rig.Player.Transform.Position, target) > 0.5f, "arrived early");

        rig.Game.Frames(77);
        Assert.True(Vector3.Distance(rig.Player.Transform.Position, target) < 1e-3f);
        Assert.True(rig.Shot.isReadyForShoot);
        Assert.True(rig.Bar.GameObject.ActiveSelf);
        Assert.Equal(100f, rig.Bar.maxPower);
        Assert.True(rig.Hud.Current.GameObject.ActiveSelf && rig.Hud.Best.GameObject.ActiveSelf);
        Assert.False(rig.WordPanel.GameObject.ActiveSelf);
        Assert.Equal(CameraState.LevelEnd, rig.Camera.state);
        Assert.Same(rig.Shot.bulletTransform, rig.Camera.player);
    }

    [Fact]
    public void TapBeforeReady_DoesNothing_AndOnlyOneShotFires()
    {
        using var rig = new CannonRig();
        // Word power makes the full-bar shot far stronger than the bare 5, so a repeated push
        // would show clearly in the speed.
        rig.FinishWord(5);
        rig.Level.SetState(State.Playing);
        rig.Level.SetState(State.LevelEnd);
        rig.Game.Frames(30);
        rig.Game.Touch();
        // Kinematic hips mean the figure has not been released to the physics.
        Assert.True(rig.Hips.IsKinematic);
        rig.Game.Frames(130);

        rig.FireAt(100f);
        Assert.False(rig.Hips.IsKinematic);
        Assert.False(rig.Shot.isReadyForShoot);
        Assert.All(rig.Camera.speedParticles, line => Assert.True(line.ActiveSelf));
        rig.Game.Frames(1);
        var before = rig.Hips.Velocity;
        rig.Game.Touch();

        Assert.True(Vector3.Distance(before, rig.Hips.Velocity) < 1f, "a second tap pushed the figure again");
    }

    [Fact]
    public void Distance_IsTheStraightLineFromTheStart_InWholeUnitsTruncated()
    {
        using var rig = new CannonRig();
        rig.StillFigure();
        rig.ReachTheCannon();
        var start = rig.Shot.bulletInitialPos;

        // The offset rises about 25.9 and runs about 51.8 forward. Measuring only forward would
        // read 51 and rounding would read 58; only the truncated straight line gives 57.
        rig.Shot.bulletTransform!.Position = start + Vector3.Normalize(new Vector3(0f, 1f, 2f)) * 57.9f;
        rig.Game.Frames(2);

        Assert.Equal(57f, rig.Level.levelEndShootDistance);
        Assert.Equal("57 ft", rig.Hud.Current.text!.Text);
        Assert.Equal("57 ft", rig.Hud.Best.text!.Text);
    }

    /// <summary>
    /// The rows cover a flight short of the stored best, one beyond it, and a first best that loses
    /// its fraction.
    /// </summary>
    [Theory]
    [InlineData(120f, 80f, 120f)]
    [InlineData(120f, 140f, 140f)]
    [InlineData(0f, 33.5f, 33f)]
    public void BestDistance_IsOnlyEverRaised(float stored, float flown, float expected)
    {
        using var rig = new CannonRig(storedBest: stored);
        rig.StillFigure();
        rig.ReachTheCannon();

        rig.Shot.bulletTransform!.Position = rig.Shot.bulletInitialPos + new Vector3(0f, 0f, flown);
        rig.Game.Frames(2);
        Assert.Equal(DistanceText.Format(expected), rig.Hud.Best.text!.Text);

        // The flight ends with the win; only then does the best reach the store.
        rig.Level.SetState(State.Won);
        Assert.Equal(expected, rig.Game.Prefs.GetFloat(TopDistance.Key));
    }

    [Fact]
    public void WithoutAStoredBest_TheBestReadoutShowsZero()
    {
        using var rig = new CannonRig();
        rig.ReachTheCannon();
        Assert.Equal("0 ft", rig.Hud.Best.text!.Text);
        Assert.Equal("0 ft", rig.Hud.Current.text!.Text);
    }

    [Fact]
    public void OutsideTheLevelEnd_NothingIsMeasured()
    {
        using var rig = new CannonRig();
        rig.StillFigure();
        rig.Level.SetState(State.Playing);
        // The figure is moved 30 units while the level is still being played, a distance that
        // would count during the level end.
        rig.Shot.bulletTransform!.Position += new Vector3(0f, 0f, 30f);
        rig.Game.Frames(2);

        Assert.Equal(0f, rig.Level.levelEndShootDistance);
        Assert.False(rig.Game.Prefs.HasKey(TopDistance.Key));
    }

    /// <summary>
    /// With no words the force is 5 × level + 30 × (1 − power/100), so level 54 with an empty bar
    /// gives 270 + 30 = 300.
    /// </summary>
    [Theory]
    [InlineData(1, 100f, 5f)]
    [InlineData(1, 0f, 35f)]
    [InlineData(20, 100f, 100f)]
    [InlineData(54, 0f, 300f)]
    public void EveryShotFromWeakestToStrongest_EndsInTheSea_AndWinsSoon(int level, float power, float force)
    {
        using var rig = new CannonRig(level);
        rig.ReachTheCannon();
        rig.FireAt(power);
        Assert.Equal(force, Impulse(rig).Length(), 1);

        // The loop also ends after 15 seconds of game time, so a shot that never wins fails on the
        // state check below instead of hanging.
        int frames = 0;
        // The strongest shot (level 54) flies about 290 units and splashes after some 12 s.
        while (rig.Level.state != State.Won && frames++ < 60 * 15) rig.Game.Frames(1);

        Assert.Equal(State.Won, rig.Level.state);
        Assert.True(rig.Level.levelEndShootDistance > 0f);
    }
}
