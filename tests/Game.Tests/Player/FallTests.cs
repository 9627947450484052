/*
 * Checks when the water ends an attempt: once for a fall during play, and not at all before the
 * level has started.
 */
using Spellsplash.Game.Flow;
using Spellsplash.Game.Player;
using Xunit;

namespace Spellsplash.Tests.Game.Player;

public sealed class FallTests
{
    [Fact]
    public void MissingTheNextPlatform_EndsTheAttemptOnce_WhenTheCharacterReachesTheWater()
    {
        using var rig = RunRig.Build(["Straight90", "Straight90"], [40f], startDistance: -8.07f, sea: true);
        int lost = 0;
        rig.Level.GameLostEvent.AddListener(() => lost++);
        rig.Start();
        // Lowered after the start, so that the jump can't carry the character over the 40-unit
        // gap.
        rig.Movement.maxJumpHeight = 0.5f;

        Assert.True(rig.Until(() => rig.Level.state == LevelManager.LevelState.Ended, 60 * 10), "never reached the water");
        // Another 60 frames give a repeated loss the chance to show in the count.
        rig.Frames(60);

        Assert.Equal(1, lost);
        Assert.Equal(MovementState.Stopped, rig.Movement.state);
        Assert.True(rig.Water!.hasEnded);
    }

    [Fact]
    public void TheWater_IgnoresAFallOutsidePlay()
    {
        // Start is not called here, so the level is still in Intro when the body is put at y = −3.
        using var rig = RunRig.Build(["Straight90"], [], startDistance: 10.07f, sea: true);
        rig.Frames(2);
        rig.Movement.rb!.Position = new System.Numerics.Vector3(0f, -3f, 0f);

        rig.Frames(10);

        Assert.Equal(LevelManager.LevelState.Intro, rig.Level.state);
        Assert.False(rig.Water!.hasEnded);
    }
}
