using Spellsplash.Tests.Support;
using Spellsplash.Tests.Game.Support;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.Game.Player;

public sealed class RunAllocationTests(ITestOutputHelper output)
{
    [Fact]
    public void SteadyRunningAndSteering_AllocatesNothingPerFrame()
    {
        using var rig = RunRig.Build(["Straight120", "Straight120"], [10f], startDistance: 3.07f);
        rig.Start();
        for (int i = 0; i < 120; i++)
        {
            rig.Game.Input.Hold(i % 40 < 20 ? 3f : -3f);
            rig.Frames(1);
        }

        // Short stretches, so that even eight of them (see SteadyAllocation) keep the runner on the first
        // platform (a second at full speed each, 82 units of road left after the warm-up): a jump would make the
        // stretches differ.
        const int frames = 60;
        long bytes = SteadyAllocation.LeastOf(() =>
        {
            for (int i = 0; i < frames; i++)
            {
                rig.Game.Input.Hold(i % 40 < 20 ? 3f : -3f);
                rig.Frames(1);
            }
        });

        output.WriteLine($"{bytes} bytes over {frames} frames of running and steering");
        Assert.True(rig.Movement.state == Spellsplash.Game.Player.MovementState.OnPlatform);
        Assert.Equal(0L, bytes);
    }
}
