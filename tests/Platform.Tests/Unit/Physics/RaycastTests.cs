/*
 * Checks what rays and sphere overlaps report from a real engine's physics world: layer masks,
 * triggers, hit data, one-sided road meshes and disabled colliders. Most tests place colliders and
 * query without a tick, so a collider has to be visible to queries as soon as it is added. A tick
 * is run only where an object moves after it was placed or a body has to fall.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Xunit;
using static Spellsplash.Tests.Platform.Unit.Physics.PhysicsTestScene;

namespace Spellsplash.Tests.Platform.Unit.Physics;

public sealed class RaycastTests
{
    private const int RoadLayer = 6;

    /// <summary>
    /// With both layers in the mask the crate wins because it lies above the road; a mask of layer
    /// 3 alone finds nothing.
    /// </summary>
    [Theory]
    [InlineData(1 << RoadLayer, "road")]
    [InlineData(1, "crate")]
    [InlineData(1 | (1 << RoadLayer), "crate")]
    [InlineData(1 << 3, null)]
    public void Ray_SeesOnlyTheLayersOfItsMask_AndPassesThroughTriggers(int mask, string? expected)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var road = Ground(top: 0f, layer: RoadLayer);
        road.GameObject.Name = "road";
        var crate = new GameObject("crate");
        crate.Transform.Position = new Vector3(0f, 2f, 0f);
        crate.AddComponent<BoxCollider>();
        // One trigger in each layer, both above the crate, so either mask would meet one first if
        // triggers counted.
        TriggerBox("gate", new Vector3(0f, 5f, 0f), new Vector3(4f, 1f, 4f), layer: RoadLayer);
        TriggerBox("letter", new Vector3(0f, 4f, 0f), new Vector3(4f, 1f, 4f), layer: 0);

        bool hit = PhysicsScene.Raycast(new Vector3(0.1f, 10f, 0.1f), -Vector3.UnitY, out var info, 100f, mask);

        Assert.Equal(expected != null, hit);
        if (expected != null) Assert.Equal(expected, info.Collider.Name);
    }

    [Fact]
    public void Ray_ReportsPointNormalAndDistance_AndStopsAtItsLength()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        Ground(top: 1f);

        // The direction is 5 long, yet the distance must come back as 4 - 1 = 3 in world units, so
        // it does not scale with the vector passed in.
        Assert.True(PhysicsScene.Raycast(new Vector3(2f, 4f, 3f), new Vector3(0f, -5f, 0f), out var hit));
        Assert.Equal(3f, hit.Distance, 1e-4f);
        Assert.Equal(1f, hit.Point.Y, 1e-4f);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Null(hit.Rigidbody);
        Assert.False(PhysicsScene.Raycast(new Vector3(2f, 4f, 3f), -Vector3.UnitY, out _, 2.9f));
        Assert.False(PhysicsScene.Raycast(new Vector3(2f, 4f, 3f), Vector3.UnitY, out _));
    }

    [Fact]
    public void Ray_StartingInsideACollider_DoesNotHitIt()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        Ground(top: 0f, layer: RoadLayer);
        // The box spans y = 0.5 to 1.5 and the ray starts at its centre, so the first thing it may
        // report is the ground.
        var character = Body("character", new Vector3(0f, 1f, 0f), kinematic: true, size: 1f);

        Assert.True(PhysicsScene.Raycast(character.Position, -Vector3.UnitY, out var hit));
        Assert.Equal("ground", hit.Collider.Name);
    }

    /// <summary>
    /// Segments are 5 long, with vertex rows at z = 0, 5, 10, 15 and 20. All points but the first
    /// lie exactly on a triangle edge, where a strict inside test would let the ray slip between
    /// two triangles or past the border.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 2.7f, "inside a triangle")]
    [InlineData(0f, 5f, "on the diagonal seam of a quad")]
    [InlineData(0.5f, 10f, "on the edge between two segments")]
    [InlineData(-1f, 2f, "on the road's left border")]
    [InlineData(0.7f, 0f, "on the road's first edge")]
    public void Ray_FromAbove_HitsTheRoadMeshTop_WithItsNormalAndDistance(float x, float z, string where)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var road = new GameObject("road") { Layer = RoadLayer };
        road.AddComponent(new MeshCollider { Mesh = RoadMesh(1f, 0f, 20f, 4) });

        bool hit = PhysicsScene.Raycast(new Vector3(x, 0.1f, z), -Vector3.UnitY, out var info, 0.3f, 1 << RoadLayer);

        Assert.True(hit, where);
        Assert.Equal("road", info.Collider.Name);
        Assert.Equal(0.1f, info.Distance, 1e-4f);
        Assert.Equal(0f, info.Point.Y, 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitY, info.Normal) < 1e-5f, $"normal {info.Normal}");
    }

    [Fact]
    public void RoadMesh_IsOneSided_AndFollowsItsObjectsPlacementAndScale()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var road = new GameObject("road") { Layer = RoadLayer };
        road.Transform.Position = new Vector3(10f, 2f, 0f);
        // Scaled by 3, the half width of 1 makes the road span x = 7 to 13: the ray at 12.5 hits
        // only if the scale is applied, and the one at 13.5 still misses.
        road.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        road.AddComponent(new MeshCollider { Mesh = RoadMesh(1f, 0f, 20f, 4) });

        Assert.False(PhysicsScene.Raycast(new Vector3(10.2f, 1f, 3f), Vector3.UnitY, out _), "from below");
        Assert.True(PhysicsScene.Raycast(new Vector3(12.5f, 3f, 3f), -Vector3.UnitY, out var hit), "on the widened road");
        Assert.Equal(1f, hit.Distance, 1e-4f);
        Assert.False(PhysicsScene.Raycast(new Vector3(13.5f, 3f, 3f), -Vector3.UnitY, out _), "beside it");

        road.Transform.Position = new Vector3(10f, -1f, 0f);
        engine.Tick(FrameClock.FixedStep);
        Assert.True(PhysicsScene.Raycast(new Vector3(12.5f, 3f, 3f), -Vector3.UnitY, out hit));
        Assert.Equal(4f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void DynamicBody_LandsOnTheRoadMesh()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var road = new GameObject("road") { Layer = RoadLayer };
        road.AddComponent(new MeshCollider { Mesh = RoadMesh(2f, -5f, 15f, 4) });
        // At z = 4.9 the ball, 0.25 in radius, comes down across the edge between two segments at
        // z = 5.
        var ball = Ball("ball", new Vector3(0.2f, 2f, 4.9f), radius: 0.25f);

        Run(engine, 2f);

        Assert.Equal(0.25f, ball.Position.Y, 0.03f);
    }

    [Fact]
    public void DisabledCollider_IsNotSeenByRays_UntilEnabledAgain()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var ground = Ground(top: 0f);

        // Each change is queried without a tick in between, so it has to reach the world at once.
        ground.Enabled = false;
        Assert.False(PhysicsScene.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitY, out _));
        ground.Enabled = true;
        Assert.True(PhysicsScene.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitY, out _));
        ground.GameObject.SetActive(false);
        Assert.False(PhysicsScene.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void OverlapSphere_FindsEachTouchingColliderOnce()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        Ground(top: 0f);
        var zone = TriggerBox("zone", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f));
        var far = new GameObject("far");
        far.Transform.Position = new Vector3(5f, 1f, 0f);
        far.AddComponent<SphereCollider>();
        var results = new List<Collider>();

        // The sphere reaches down to y = -0.2, so it touches the ground as well as the zone.
        int n = PhysicsScene.OverlapSphere(new Vector3(0f, 0.8f, 0f), 1f, results);
        int solidOnly = PhysicsScene.OverlapSphere(new Vector3(0f, 0.8f, 0f), 1f, results, includeTriggers: false);

        Assert.Equal(2, n);
        // The zone is a trigger that the second call leaves out, so finding it here relies on the
        // calls adding to the list rather than clearing it; the returned counts cover one call
        // each.
        Assert.Contains(zone, results);
        Assert.Equal(1, solidOnly);
        Assert.DoesNotContain(results, c => c.Name == "far");
    }
}
