using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Spellsplash.Tests.Support;
using Xunit;
using Xunit.Abstractions;
using static Spellsplash.Tests.Platform.Unit.Physics.PhysicsTestScene;

namespace Spellsplash.Tests.Platform.Unit.Physics;

/// <summary>
/// A world whose working storage was grown ahead lets a jointed figure go limp (its limb colliders switched on),
/// fall onto a road and tumble there without allocating, and moves it exactly as a world that grows on demand.
/// </summary>
public sealed class WorldReserveTests(ITestOutputHelper output)
{
    private const int Limbs = 11;

    private sealed record Fall(long Bytes, List<(Vector3 Position, Quaternion Rotation)> Poses);

    /// <summary>A chain of kinematic limbs jointed end to end above a road, then let go at once, as the cannon's
    /// figure is; the poses of every limb after every step, and the bytes of the steps from the release on.</summary>
    private static Fall Play(bool reserve, int seed)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var road = new GameObject("road") { Layer = 6 };
        road.AddComponent(new MeshCollider { Mesh = RoadMesh(3f, -10f, 30f, 40) });
        Ground(top: -0.2f, size: 60f);
        var rng = new Random(seed);
        var limbs = new Rigidbody[Limbs];
        var limbColliders = new Collider[Limbs];
        for (int i = 0; i < Limbs; i++)
        {
            var p = new Vector3(0.45f * i, 2.5f + 0.1f * (float)rng.NextDouble(), 0.2f * (float)rng.NextDouble());
            limbs[i] = i % 3 == 0 ? Ball($"limb{i}", p, radius: 0.2f) : Body($"limb{i}", p, kinematic: true, size: 0.35f);
            limbs[i].IsKinematic = true;
            limbs[i].CollisionGroup = 1;
            limbs[i].EnableCcd = true;
            // Off while animated, on when limp, as the cannon figure's limb colliders are.
            var capsule = new CapsuleCollider { Radius = 0.12f, Height = 0.5f, Center = new Vector3(0f, 0.1f, 0f) };
            limbs[i].GameObject.AddComponent(capsule);
            capsule.Enabled = false;
            limbColliders[i] = capsule;
            if (i > 0)
                limbs[i].GameObject.AddComponent(new CharacterJoint
                {
                    ConnectedBody = limbs[i - 1], Anchor = new Vector3(-0.225f, 0f, 0f), TwistAxis = Vector3.UnitX, SwingLimit = 45f,
                });
        }
        var physics = engine.Physics;
        if (reserve) physics.RequestReserve();
        var poses = new List<(Vector3, Quaternion)>(Limbs * 400);
        void Step()
        {
            physics.Step(FrameClock.FixedStep);
            foreach (var limb in limbs) poses.Add((limb.Position, limb.Rotation));
        }
        for (int i = 0; i < 5; i++) Step();
        poses.Capacity = poses.Count + Limbs * 400;

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var collider in limbColliders) collider.Enabled = true;
        foreach (var limb in limbs)
        {
            limb.IsKinematic = false;
            limb.AddForce(new Vector3(0.5f, 1f, 2f), ForceMode.VelocityChange);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Step by step, so that only the steps are counted and not the loop around them.
        for (int i = 0; i < 300; i++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - start;
        }
        return new Fall(bytes, poses);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ALimpFigure_FallsTheSameWithAndWithoutTheReserve_AndAllocatesOnlyWithout(int seed)
    {
        var grown = Play(reserve: false, seed);
        // The runtime may charge a late recompile to the first repeat; the world's own growth repeats every time.
        Fall reserved = Play(reserve: true, seed);
        for (int i = 0; i < 4 && reserved.Bytes > 0; i++) reserved = Play(reserve: true, seed);

        output.WriteLine($"seed {seed}: {grown.Bytes} B growing on demand, {reserved.Bytes} B reserved");
        Assert.Equal(grown.Poses.Count, reserved.Poses.Count);
        for (int i = 0; i < grown.Poses.Count; i++)
        {
            // Bit for bit: the reserve must leave no trace in the simulation.
            Assert.True(grown.Poses[i] == reserved.Poses[i],
                $"step {i / Limbs}, limb {i % Limbs}: {grown.Poses[i]} on demand, {reserved.Poses[i]} reserved");
        }
        var last = reserved.Poses[^1].Position;
        Assert.True(last.Y < 1f, $"the figure came down (last limb at {last})");
        Assert.True(grown.Bytes > 0, "the fall should make a world that grows on demand allocate; the scene no longer tests the reserve");
        Assert.Equal(0, reserved.Bytes);
    }
}
