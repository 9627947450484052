/*
 * Checks that the level end allocates no memory while it waits for the tap: the rig is walked to
 * the cannon, warmed up for 120 frames, then measured over 600.
 */
using Spellsplash.Tests.Support;
using Spellsplash.Tests.Game.Support;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.Game.LevelEnd;

public sealed class CannonAllocationTests(ITestOutputHelper output)
{
    [Fact]
    public void WaitingAtTheCannon_AllocatesNothingPerFrame()
    {
        using var rig = new CannonRig();
        rig.ReachTheCannon();
        // Warm-up: the readouts write their first text and the targets' pulses get going.
        rig.Game.Frames(120);
        // Without this, a shot that never got ready could pass with nothing moving.
        Assert.True(rig.Shot.isReadyForShoot);

        const int frames = 600;
        long bytes = SteadyAllocation.LeastOf(() => { rig.Game.Frames(frames); });

        output.WriteLine($"{bytes} bytes over {frames} frames with the bar swinging, the readouts shown and two targets pulsing");
        Assert.Equal(0L, bytes);
    }
}
