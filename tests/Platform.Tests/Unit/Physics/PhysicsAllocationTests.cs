/*
 * Measures the managed memory that physics steps with a probe ray allocate in steady play, and
 * expects none. A kinematic mover runs back and forth over a road through trigger zones while a
 * ball stays in the world as a dynamic body. A warm-up comes first, then the same step is repeated
 * inside the measurement, and counters show that zones and rays were at work meanwhile.
 */
using System.Diagnostics;
using System.Numerics;
using Spellsplash.Tests.Support;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Xunit;
using Xunit.Abstractions;
using static Spellsplash.Tests.Platform.Unit.Physics.PhysicsTestScene;

namespace Spellsplash.Tests.Platform.Unit.Physics;

public sealed class PhysicsAllocationTests(ITestOutputHelper output)
{
    // The physics step is driven directly here, so that only its own allocations are counted (the rest of the
    // frame loop is measured elsewhere).
    [Fact]
    public void SteadyPlay_WithAMoverTriggersRaysAndADynamicBody_AllocatesNothingPerStep()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var road = new GameObject("road") { Layer = 6 };
        road.AddComponent(new MeshCollider { Mesh = RoadMesh(2f, -5f, 45f, 50) });
        for (int i = 0; i < 8; i++) TriggerBox($"zone{i}", new Vector3(0f, 1f, 3f + 4f * i), new Vector3(3f, 2f, 1f));
        var mover = Body("player", new Vector3(0f, 1f, 0f), kinematic: true, size: 0.6f);
        var moverLog = mover.GameObject.AddComponent<TriggerLog>();
        Ball("ball", new Vector3(1f, 3f, 10f), radius: 0.3f);
        var physics = engine.Physics;
        float direction = 1f;
        int probeHits = 0;
        void Step()
        {
            var p = mover.Position;
            if (p.Z > 36f) direction = -1f;
            else if (p.Z < 0f) direction = 1f;
            mover.MovePosition(p + new Vector3(0f, 0f, 12f * direction * FrameClock.FixedStep));
            physics.Step(FrameClock.FixedStep);
            if (physics.Raycast(mover.Position + new Vector3(0.013f, 0.1f, 0f), -Vector3.UnitY, out _, 5f, 1 << 6)) probeHits++;
        }

        // At 0.24 per step, one crossing of the 36 units takes about 150 steps, so the warm-up
        // covers a way there and back.
        for (int i = 0; i < 300; i++) Step();
        int entersBefore = moverLog.Enters;
        const int steps = 600;
        // Made outside the measured action, so the watch itself is not counted.
        var watch = new Stopwatch();
        long allocated = SteadyAllocation.LeastOf(() =>
        {
            watch.Restart();
            for (int i = 0; i < steps; i++) Step();
            watch.Stop();
        });

        output.WriteLine($"{allocated} bytes over {steps} steps; {watch.Elapsed.TotalMilliseconds * 1000 / steps:F1} µs per step with its probe ray");
        Assert.True(moverLog.Enters - entersBefore >= 24, "the mover kept crossing zones while measured");
        // The warm-up's rays count too, at most 300, so passing 300 takes hits from the measured
        // steps.
        Assert.True(probeHits > steps / 2);
        Assert.Equal(0, allocated);
    }
}
