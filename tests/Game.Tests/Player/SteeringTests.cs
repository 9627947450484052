/*
 * Checks how dragging a finger moves the running character sideways and turns its model. Drags
 * change touchPosX, the lateral target, by an amount capped per frame and limited to 2.3 either
 * side; the body follows it within a few frames. Steering counts only after Start, which is why
 * most tests call it first.
 */
using System.Numerics;
using Spellsplash.Game.Content;
using Spellsplash.Game.Player;
using Xunit;

namespace Spellsplash.Tests.Game.Player;

public sealed class SteeringTests : IDisposable
{
    private readonly RunRig _rig = RunRig.Build(["Straight120"], [], startDistance: 20.07f);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void BeforeTheFirstTouch_TheCharacterStandsStill_ButHasFoundItsPlatform()
    {
        var before = _rig.Position;
        for (int i = 0; i < 30; i++)
        {
            // A held, moving finger without a press: such frames must neither start the run nor
            // build up a lateral offset for later.
            _rig.Game.Input.Hold(5f);
            _rig.Frames(1);
        }

        Assert.Equal(before, _rig.Position);
        Assert.Equal(0f, _rig.Movement.touchPosX);
        Assert.Equal(MovementState.Stopped, _rig.Movement.state);
        Assert.Same(_rig.Platforms[0], _rig.Movement.platform);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void DraggingSteadily_ApproachesTheLimitNoFasterThanTheCap_AndStopsThere(float side)
    {
        _rig.Start();
        var m = _rig.Movement;
        // The cap is a speed per second, so one frame at 60 a second allows a sixtieth of it.
        float cap = m.dragIncrementSpeed / 60f;
        float previous = m.touchPosX;
        for (int i = 0; i < 90; i++)
        {
            // A drag of 40 units in a frame is meant to exceed the cap, so the cap and then the
            // limit decide the movement.
            _rig.Drag(side * 40f, 1);
            Assert.InRange(MathF.Abs(m.touchPosX - previous), 0f, cap + 1e-5f);
            Assert.InRange(m.touchPosX, -2.3f, 2.3f);
            previous = m.touchPosX;
        }

        Assert.Equal(side * 2.3f, m.touchPosX, 5);
        // The body needs a moment to reach the lateral target after the last drag.
        _rig.Frames(2);
        Assert.Equal(side * 2.3f, _rig.Position.X, 4);
    }

    [Fact]
    public void ASmallDrag_MovesByTheDragItselfNotByTheCap()
    {
        _rig.Start();
        // Small enough to stay under the cap, so the drag times DragSpeed comes through unchanged.
        _rig.Drag(2f, 1);

        Assert.Equal(2f * PlayerContent.DragSpeed, _rig.Movement.touchPosX, 5);
    }

    [Fact]
    public void LiftingTheFinger_KeepsTheLateralPosition_AndFacesForwardAtOnce()
    {
        _rig.Start();
        _rig.Drag(20f, 10);
        float x = _rig.Movement.touchPosX;
        Assert.True(x > 0.5f);
        Assert.True(_rig.Model.targetLookVector.X > 0f, "steering should have turned the model to the side");

        // The release is only queued here and takes effect when the next frame reads it.
        _rig.Game.Input.Release();
        _rig.Frames(1);

        Assert.Equal(Vector3.UnitZ, _rig.Model.targetLookVector);
        _rig.Frames(30);
        Assert.Equal(x, _rig.Position.X, 5);
        Assert.True(_rig.Position.Z > 0f);
    }

    [Fact]
    public void RunningAndSteering_ProposesTheUnitDirectionOfMotion()
    {
        _rig.Start();
        _rig.Drag(20f, 12);

        var look = _rig.Model.targetLookVector;
        // Sideways and forward motion are combined and normalized, so the length stays 1 while
        // steering.
        Assert.Equal(1f, look.Length(), 4);
        Assert.Equal(0f, look.Y);
        Assert.True(look.X > 0.1f && look.Z > 0.5f, $"look {look}");
    }

    [Fact]
    public void TheFirstTouch_PutsACharacterPlacedOffCentreOnTheSteeringLine()
    {
        using var rig = RunRig.Build(["Straight120"], [], startDistance: 20.07f, startX: 1.2f);
        rig.Frames(10);
        Assert.Equal(1.2f, rig.Position.X, 4);

        rig.Start();
        rig.Drag(1f, 1);
        rig.Frames(2);

        // Steering counts from the centre line: a drag of 1 ends at DragSpeed, not at 1.2 plus
        // DragSpeed.
        Assert.Equal(PlayerContent.DragSpeed, rig.Position.X, 4);
    }
}
