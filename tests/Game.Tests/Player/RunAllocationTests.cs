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

        const int frames = 300;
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
