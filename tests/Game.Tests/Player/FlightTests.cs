/*
 * Follows the character from a platform's jump trigger through the air to the next platform or the
 * level end. RunRig lays out straight platforms with given gaps, and Until plays frames until a
 * condition holds or its limit runs out. Taking off sets maxJumpHeight, either startJumpHeight or
 * one and a half times it, and landing puts it back. The probe accepts only nextPlatform as a
 * landing place, so tests that skip the takeoff set the state, and where needed nextPlatform, by
 * hand.
 */
using System.Numerics;
using Spellsplash.Engine.Paths;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Player;
using Xunit;

namespace Spellsplash.Tests.Game.Player;

public sealed class FlightTests
{
    /// <summary>
    /// Upper bound for one flight, 480 frames; a character still in the air after that fails the
    /// landing assertion.
    /// </summary>
    private const int FlightFrames = 60 * 8;

    private static RunRig ThreeInARow(float firstGap = 10f) =>
        RunRig.Build(["Straight120", "Straight120", "Straight120"], [firstGap, 10f], startDistance: 105.07f);

    /// <summary>Lifts the character off the road into the air above <paramref name="distance"/> of a platform.</summary>
    private static void PutInAirAbove(RunRig rig, int platform, float distance, float height)
    {
        var path = rig.Platforms[platform].pathComponent!;
        rig.Movement.rb!.Position = path.GetPointAtDistance(distance, PathEndBehaviour.Stop) + new Vector3(0.37f, height, 0f);
    }

    /// <summary>
    /// CheckForPlatform is called directly with no frame in between, so the result depends only on
    /// which platform lies 0.05 below. Going into the air pulls the camera offset back by 1.5 in z,
    /// and landing restores it, which makes the offset a second witness of whether the landing
    /// happened.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void TheProbe_LandsOnlyOnTheNextPlatform(int under, bool lands)
    {
        using var rig = ThreeInARow();
        rig.Start();
        rig.Frames(2);
        var m = rig.Movement;
        m.nextPlatform = rig.Platforms[1];
        m.SetState(MovementState.OnAir);
        PutInAirAbove(rig, under, 30.13f, 0.05f);

        m.CheckForPlatform();

        Assert.Equal(lands ? MovementState.OnPlatform : MovementState.OnAir, m.state);
        Assert.Same(rig.Platforms[lands ? 1 : 0], m.platform);
        Assert.Equal(lands ? rig.Camera.initialOffset : rig.Camera.initialOffset - new Vector3(0, 0, 1.5f), rig.Camera.offset);
    }

    [Fact]
    public void APlatformJump_ClimbsTowardOneAndAHalfTimesTheHeight_ThenDivesWithoutClimbingAgain()
    {
        using var rig = ThreeInARow();
        rig.Start();
        var m = rig.Movement;
        Assert.True(rig.Until(() => m.state == MovementState.OnAir, 120));
        float top = m.startJumpHeight * 1.5f;
        Assert.Equal(top, m.maxJumpHeight);

        // These carry over from frame to frame: last gives the step just made, apex the highest
        // point so far, and diving stays true from the first downward step on.
        var last = rig.Position;
        float apex = last.Y;
        bool diving = false;
        for (int i = 0; i < FlightFrames && m.state == MovementState.OnAir; i++)
        {
            rig.Frames(1);
            var p = rig.Position;
            float dy = p.Y - last.Y, dz = p.Z - last.Z;
            // Slope, not speed: height change per unit of forward travel. Frames without forward
            // movement are skipped because they would divide by zero, and 1e-3 absorbs rounding.
            if (dz > 0f) Assert.InRange(MathF.Abs(dy) / dz, 0f, m.maxVerticalSpeed + 1e-3f);
            Assert.True(-dy < 0.3f, $"dropped {-dy} in one frame: the probe could miss the road");
            if (dy < 0f) diving = true;
            else if (diving) Assert.True(dy <= 1e-5f, $"climbed again at frame {i}");
            apex = MathF.Max(apex, p.Y);
            last = p;
        }

        // The climb only approaches its ceiling, so the apex may fall up to 0.5 short but must not
        // pass it.
        Assert.InRange(apex, top - 0.5f, top);
        Assert.Equal(MovementState.OnPlatform, m.state);
        Assert.Same(rig.Platforms[1], m.platform);
        // Landing has to reset the height, or the next jump would be scaled from the raised value.
        Assert.Equal(m.startJumpHeight, m.maxJumpHeight);
    }

    /// <summary>
    /// If the factor were applied to an already raised height, the second jump would aim at 1.5 ×
    /// 1.5 = 2.25 times the start height.
    /// </summary>
    [Fact]
    public void TwoPlatformJumpsInARow_BothClimbTowardOneAndAHalfTimes_NotMore()
    {
        using var rig = ThreeInARow();
        rig.Start();
        var m = rig.Movement;
        var heights = new List<float>();
        var energy = rig.Player.GetComponent<EnergyController>()!;
        // Both energy values are filled before each jump: CanJump reads the shown one, and a lower
        // target would draw it down again during the run.
        for (int jump = 0; jump < 2; jump++)
        {
            // Strong enough for every jump: the height is the subject here, not the energy.
            energy.energy = energy.targetEnergy = 100f;
            Assert.True(rig.Until(() => m.state == MovementState.OnAir, 60 * 15), $"jump {jump} never started");
            heights.Add(m.maxJumpHeight);
            Assert.True(rig.Until(() => m.state == MovementState.OnPlatform, FlightFrames), $"jump {jump} never landed");
        }

        Assert.Equal([m.startJumpHeight * 1.5f, m.startJumpHeight * 1.5f], heights);
        Assert.Same(rig.Platforms[2], m.platform);
    }

    /// <summary>
    /// The first gap of 46.5 is the one that holds the islands, and its jump keeps startJumpHeight,
    /// where a gap of 10 raises it to one and a half times.
    /// </summary>
    [Fact]
    public void TheJumpOverTheIslands_ClimbsTowardTheAuthoredHeight_AndLandsOnTheNextPlatform()
    {
        using var rig = ThreeInARow(firstGap: 46.5f);
        rig.Start();
        var m = rig.Movement;
        Assert.True(rig.Until(() => m.state == MovementState.OnAir, 120));
        Assert.Equal(m.startJumpHeight, m.maxJumpHeight);

        Assert.True(rig.Until(() => m.state == MovementState.OnPlatform, FlightFrames));
        Assert.Same(rig.Platforms[1], m.platform);
    }

    [Fact]
    public void TouchingAJumpTriggerInTheAir_DoesNothing()
    {
        using var rig = ThreeInARow();
        rig.Start();
        rig.Frames(2);
        var m = rig.Movement;
        m.SetState(MovementState.OnAir);
        // A marker value: a jump started by the trigger would overwrite 20 with its own height and
        // also shift the camera offset.
        m.maxJumpHeight = 20f;
        float offsetZ = rig.Camera.offset.Z;
        PutInAirAbove(rig, 0, 118.5f, 1f);

        rig.Frames(3);

        Assert.Same(rig.Platforms[1], m.nextPlatform);
        Assert.Equal(MovementState.OnAir, m.state);
        Assert.Equal(20f, m.maxJumpHeight);
        Assert.Equal(offsetZ, rig.Camera.offset.Z);
        Assert.Equal(LevelManager.LevelState.Playing, rig.Level.state);
    }

    /// <summary>
    /// In contrast to a jump trigger, this one must work in the air too. That case places the
    /// character 1.5 before the path's end and 0.5 above it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLastOrdinaryPlatformsTrigger_StartsTheLevelEnd_InAnyState(bool inTheAir)
    {
        using var rig = RunRig.Build(["Straight90"], [], startDistance: -9.93f, levelEnd: true);
        rig.Start();
        if (inTheAir)
        {
            rig.Movement.SetState(MovementState.OnAir);
            PutInAirAbove(rig, 0, rig.Platforms[0].pathComponent!.Length - 1.5f, 0.5f);
        }

        Assert.True(rig.Until(() => rig.Level.state == LevelManager.LevelState.LevelEnd, 120));
        Assert.Equal(MovementState.Stopped, rig.Movement.state);
    }
}
