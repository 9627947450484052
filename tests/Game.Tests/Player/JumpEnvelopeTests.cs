using Spellsplash.Game.Level;
using Spellsplash.Game.Player;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.Game.Player;

/// <summary>
/// Every platform template may follow every other, and any of them may stand first, before the island jump.
/// A player who keeps within the steering band must land every jump, in time to meet the next jump trigger.
/// </summary>
public sealed class JumpEnvelopeTests(ITestOutputHelper output)
{
    /// <summary>The landing must leave room to run into the next platform's jump trigger.</summary>
    private const float RoomBeforeNextTrigger = 3f;

    public static TheoryData<string, string, bool> Pairs()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var from in RunRig.ShapeNames())
        foreach (var to in RunRig.ShapeNames())
        {
            data.Add(from, to, false);
            data.Add(from, to, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void EveryJump_LandsOnTheNextPlatform_BeforeItsTrigger(string from, string to, bool overIslands)
    {
        float gap = overIslands ? PlatformSpawner.IslandGroupGap + PlatformSpawner.IslandJumpLength : PlatformSpawner.PlatformGap;
        float side = (from.Length + to.Length) % 2 == 0 ? 2.3f : -2.3f;
        using var rig = RunRig.Build([from, to], [gap], startDistance: -9.07f, startX: side);
        rig.Frames(1);
        var m = rig.Movement;
        m.touchPosX = side;
        rig.Game.Touch();

        Assert.True(rig.Until(() => m.state == MovementState.OnAir, 120), "never took off");
        float takeOffZ = rig.Position.Z;
        Assert.True(rig.Until(() => m.state != MovementState.OnAir || rig.Position.Y < -3f, 60 * 10), "still in the air");

        var next = rig.Platforms[1];
        float landedAt = rig.Position.Z - next.Transform.Position.Z;
        output.WriteLine($"{from} -> {to} {(overIslands ? "island" : "platform")} jump: flew {rig.Position.Z - takeOffZ:F1}, landed {landedAt:F1} into a {next.pathComponent!.Length:F0}-long platform");
        Assert.Equal(MovementState.OnPlatform, m.state);
        Assert.Same(next, m.platform);
        Assert.InRange(rig.Position.Z, next.Transform.Position.Z, next.lastPointPosition.Z - RoomBeforeNextTrigger);
        Assert.Equal(side, rig.Position.X, 4);
    }
}
