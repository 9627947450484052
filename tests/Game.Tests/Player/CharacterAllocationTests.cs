/*
 * Holds an animated character to zero allocated bytes over 600 frames of running, turning, jumping
 * and stumbling, then times the animation stage alone. The 120 frames before the measurement keep
 * first-use allocations out of the count. The timing is printed and never asserted, so a slow
 * machine can't fail the test.
 */
using Spellsplash.Tests.Support;
using System.Diagnostics;
using System.Numerics;
using Spellsplash.Engine.Animation;
using Spellsplash.Engine.Core;
using Spellsplash.Tests.Game.Support;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.Game.Player;

public sealed class CharacterAllocationTests(ITestOutputHelper output) : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void RunningCharacter_AllocatesNothingPerFrame_AfterWarmUp()
    {
        var rig = new CharacterRig(_game);
        var model = rig.Model;
        model.Run();
        _game.Frames(120);

        long bytes = SteadyAllocation.LeastOf(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                // Flips the target look every 30 frames: i = 0 and 60 give x = 0.4, i = 30 and 90
                // give −0.4.
                if (i % 30 == 0) model.SetTargetLookVector(Vector3.Normalize(new Vector3(i % 60 == 0 ? 0.4f : -0.4f, 0, 1)), true);
                if (i == 200) model.Jump(true);
                if (i == 260) model.Run();
                if (i == 400) model.Stumble();
                _game.Frames(1);
            }
        });
        Assert.Equal(0, bytes);

        var system = _game.Engine.GetSystem<AnimationSystem>()!;
        Assert.Equal(1, system.Count);
        var watch = Stopwatch.StartNew();
        const int rounds = 20000;
        for (int i = 0; i < rounds; i++) system.Run(FrameStage.Animation);
        output.WriteLine($"one animated character: {watch.Elapsed.TotalMicroseconds / rounds:F2} µs per frame");
    }
}
