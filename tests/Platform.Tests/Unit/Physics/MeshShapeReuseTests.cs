/*
 * Checks that the triangles of a mesh collider outlive the collider that used them. Each test
 * builds roads from one shared mesh in its own engine, takes a road out of the world, and steps
 * the physics so that leaving and joining are done before anything is asserted. One test follows
 * the triangles by identity and id into the next road; the other uses a weak reference to show
 * that waiting triangles hold nothing of the road they left.
 */
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Xunit;
using static Spellsplash.Tests.Platform.Unit.Physics.PhysicsTestScene;

namespace Spellsplash.Tests.Platform.Unit.Physics;

/// <summary>The triangles of a mesh collider that left the world are taken by the next collider of the same mesh
/// and placement (a reloaded level's roads), under ids that order them after everything made meanwhile, as new
/// ones would be; colliders in the world at once never share triangles.</summary>
public sealed class MeshShapeReuseTests
{
    public enum Leave { Destroyed, Disabled, Deactivated }

    private static MeshCollider Road(string name, Spellsplash.Engine.Rendering.Mesh mesh, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent(new MeshCollider { Mesh = mesh });
    }

    [Theory]
    [InlineData(Leave.Destroyed)]
    [InlineData(Leave.Disabled)]
    [InlineData(Leave.Deactivated)]
    public void TheNextColliderOfTheMesh_TakesTheTrianglesThatLeft_UnderFreshIdsInTheirOrder(Leave leave)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var mesh = RoadMesh(2f, 0f, 10f, 5);
        var first = Road("first", mesh, Vector3.Zero);
        engine.Physics.Step(FrameClock.FixedStep);
        // Copied, because the test still needs the triangles after the road that lists them has
        // left.
        var firstShapes = first.Shapes.ToArray();
        Assert.Equal(10, firstShapes.Length);

        switch (leave)
        {
            case Leave.Destroyed: Objects.DestroyImmediate(first.GameObject); break;
            case Leave.Disabled: first.Enabled = false; break;
            case Leave.Deactivated: first.GameObject.SetActive(false); break;
        }
        var marker = new GameObject("marker");
        marker.Transform.Position = new Vector3(50f, 0f, 0f);
        var sphere = marker.AddComponent(new SphereCollider());
        engine.Physics.Step(FrameClock.FixedStep);
        // Taken while the triangles are out of the world, so this id marks a point in the sequence
        // that the reused triangles must come after.
        ulong madeMeanwhile = sphere.Body!.RigidBodyId;

        var second = Road("second", mesh, new Vector3(0f, 1f, 0f));
        engine.Physics.Step(FrameClock.FixedStep);

        // Compared one by one, so the order counts too. The second road lies 1 higher and the ray
        // below meets it at y = 1, so the triangles follow their new collider's placement.
        Assert.Equal(firstShapes, second.Shapes);
        Assert.All(second.Shapes, s => Assert.Same(second, ((IColliderShape)s).Collider));
        Assert.True(second.Shapes[0].ShapeId > madeMeanwhile, $"id {second.Shapes[0].ShapeId} should follow {madeMeanwhile}, made while they were out");
        for (int i = 1; i < second.Shapes.Count; i++) Assert.Equal(second.Shapes[i - 1].ShapeId + 1, second.Shapes[i].ShapeId);
        Assert.True(PhysicsScene.Raycast(new Vector3(0.3f, 5f, 5.3f), -Vector3.UnitY, out var hit));
        Assert.Same(second, hit.Collider);
        Assert.Equal(1f, hit.Point.Y, 1e-5f);

        // Another road of the same mesh while that one is in the world makes triangles of its own.
        var third = Road("third", mesh, new Vector3(0f, 2f, 0f));
        engine.Physics.Step(FrameClock.FixedStep);
        Assert.Equal(10, third.Shapes.Count);
        Assert.DoesNotContain(third.Shapes, s => second.Shapes.Contains(s));
    }

    [Fact]
    public void TrianglesWaitingForTheirNextCollider_DoNotKeepTheOneTheyLeftAlive()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var mesh = RoadMesh(2f, 0f, 10f, 5);
        var left = RoadThatLeaves(engine, mesh);
        // The second collection frees what finalizers, run after the first, may still have held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(left.TryGetTarget(out _), "a destroyed road is still reachable from the triangles it left");

        var next = Road("next", mesh, Vector3.Zero);
        engine.Physics.Step(FrameClock.FixedStep);
        Assert.All(next.Shapes, s => Assert.Same(next, ((IColliderShape)s).Collider));
    }

    /// <summary>
    /// Not inlined, so that the strong references in its locals end with the call; inlined, they
    /// could live on in the test's frame and keep the road reachable during the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<GameObject> RoadThatLeaves(GameEngine engine, Spellsplash.Engine.Rendering.Mesh mesh)
    {
        var road = Road("road", mesh, Vector3.Zero);
        engine.Physics.Step(FrameClock.FixedStep);
        var go = road.GameObject;
        Objects.DestroyImmediate(go);
        engine.Physics.Step(FrameClock.FixedStep);
        return new WeakReference<GameObject>(go);
    }
}
