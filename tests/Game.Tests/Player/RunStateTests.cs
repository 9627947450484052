/*
 * Checks how the running character's movement state changes on the first touch, on take-off and
 * landing, at the end of a level and after an obstacle hit. xUnit makes a new instance of the
 * class for each test case, so the rig in the field is fresh and disposed afterwards. Tests call
 * Start, change state or speed directly, then step frames and read the result.
 */
using Spellsplash.Game.Flow;
using Spellsplash.Game.Player;
using Xunit;

namespace Spellsplash.Tests.Game.Player;

public sealed class RunStateTests : IDisposable
{
    private readonly RunRig _rig = RunRig.Build(["Straight120", "Straight120"], [10f], startDistance: 20.07f);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TheFirstTouch_StartsTheRun_AlongThePathAtRunningSpeed()
    {
        _rig.Start();
        float z0 = _rig.Position.Z;
        // Sixty frames are one second of play, so the distance covered equals the speed as a
        // number, give or take five percent.
        _rig.Frames(60);

        Assert.Equal(MovementState.OnPlatform, _rig.Movement.state);
        Assert.True(_rig.Movement.hasStarted);
        Assert.InRange(_rig.Position.Z - z0, 0.95f * _rig.Movement.movementSpeed, 1.05f * _rig.Movement.movementSpeed);
    }

    [Fact]
    public void SetStateOnAirTwice_WidensTheViewAndPullsBackOnlyOnce()
    {
        _rig.Start();
        float fov = _rig.Camera.initialFOV;
        float z = _rig.Camera.offset.Z;

        _rig.Movement.SetState(MovementState.OnAir);
        // Cleared by hand so that the last assertion catches a repeated call that sets it again.
        _rig.Movement.movingUp = false;
        _rig.Movement.SetState(MovementState.OnAir);
        _rig.Frames(40);

        // A second entry would show here as an offset of 3 instead of 1.5 and a view widened by 10
        // instead of 5.
        Assert.Equal(z - 1.5f, _rig.Camera.offset.Z, 5);
        Assert.Equal(fov + 5f, _rig.Camera.cam!.FieldOfView, 3);
        Assert.False(_rig.Movement.movingUp);
    }

    [Fact]
    public void SetStateOnPlatform_ResetsTheJumpHeight()
    {
        _rig.Start();
        _rig.Movement.SetState(MovementState.OnAir);
        _rig.Movement.maxJumpHeight = 99f;

        _rig.Movement.SetState(MovementState.OnPlatform);

        Assert.Equal(_rig.Movement.startJumpHeight, _rig.Movement.maxJumpHeight);
    }

    [Theory]
    [InlineData(LevelManager.LevelState.LevelEnd, 0.5f)]
    [InlineData(LevelManager.LevelState.Won, 0.5f)]
    [InlineData(LevelManager.LevelState.Ended, 0.2f)]
    public void AnEndOfTheRun_StopsTheCharacterWithinAStep_AndTheSpeedFallsToZero(LevelManager.LevelState end, float seconds)
    {
        _rig.Start();
        _rig.Frames(30);

        _rig.Level.SetState(end);
        _rig.Frames(1);
        // Taken one frame after the state change, so that step may still move the character, but
        // no later one.
        var stoppedAt = _rig.Position;
        _rig.Frames((int)(seconds * 60f) + 1);

        Assert.Equal(MovementState.Stopped, _rig.Movement.state);
        Assert.Equal(stoppedAt, _rig.Position);
        Assert.Equal(0f, _rig.Movement.movementSpeed);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(2f)]
    [InlineData(0f)]
    public void ObstacleCollisionImpact_EndsAtTheStartSpeed_WhateverTheSpeedWas(float before)
    {
        _rig.Start();
        _rig.Movement.movementSpeed = before;

        // The impact runs as a routine over several frames: after 10 the speed must be below the
        // start speed, and after 70 exactly back at it.
        _rig.Movement.StartRoutine(_rig.Movement.ObstacleCollisionImpact());
        _rig.Frames(10);
        Assert.True(_rig.Movement.movementSpeed < _rig.Movement.startMovementSpeed);
        _rig.Frames(60);

        Assert.Equal(_rig.Movement.startMovementSpeed, _rig.Movement.movementSpeed);
        Assert.Contains(_rig.Game.Log.Entries, e => e.Text == "Starting Impact");
    }
}
