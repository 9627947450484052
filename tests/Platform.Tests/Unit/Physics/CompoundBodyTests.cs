/*
 * Runs small scenes to check how colliders, bodies and transforms stay tied together: a collider
 * on a child joins the body above it, turns static when that body goes, follows world scale, and
 * returns where its transform stands. The scenes are advanced by Tick or by Run for some seconds,
 * then judged by positions, by the world's counts of bodies and static colliders, and by downward
 * raycasts. Some checks follow a change with no tick between, which requires the change to take
 * effect at once.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Xunit;
using static Spellsplash.Tests.Platform.Unit.Physics.PhysicsTestScene;

namespace Spellsplash.Tests.Platform.Unit.Physics;

public sealed class CompoundBodyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ColliderOnAChild_BelongsToTheParentsBody_WhicheverWokeFirst(bool colliderFirst)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        Ground(top: 0f);
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(0f, 5f, 0f);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        Rigidbody rb;
        BoxCollider box;
        // In this order the box first lives through a tick with no body above it, and the
        // Rigidbody added later has to claim it. In the other order the body is already there when
        // the box wakes.
        if (colliderFirst)
        {
            box = child.AddComponent<BoxCollider>();
            engine.Tick(FrameClock.FixedStep);
            Assert.Null(box.AttachedRigidbody);
            rb = parent.AddComponent<Rigidbody>();
        }
        else
        {
            rb = parent.AddComponent<Rigidbody>();
            box = child.AddComponent<BoxCollider>();
        }

        Run(engine, 3f);

        Assert.Same(rb, box.AttachedRigidbody);
        // The ground is the one static collider left; a count of 2 would mean the box was still
        // held as static beside its place on the body.
        Assert.Equal(1, engine.Physics.StaticColliderCount);
        // The box, 1 m high, rests with its centre at 0.5, and the parent sits 1 m above its
        // child, at 1.5.
        Assert.Equal(1.5f, rb.Position.Y, 0.03f);
        Assert.Equal(0.5f, child.Transform.Position.Y, 0.03f);
        Assert.True(PhysicsScene.Raycast(new Vector3(0.1f, 3f, 0.1f), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Same(rb, hit.Rigidbody);
    }

    [Fact]
    public void ColliderOnAChild_BecomesStatic_WhenItsBodyIsDestroyed()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var parent = new GameObject("parent");
        var rb = parent.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, false);
        var box = child.AddComponent<BoxCollider>();
        engine.Tick(FrameClock.FixedStep);
        Assert.Same(rb, box.AttachedRigidbody);

        // Only the Rigidbody component goes; both objects and the box live on, so the box has to
        // find a new place in the world.
        engine.Objects.Destroy(rb);
        engine.Tick(FrameClock.FixedStep);
        engine.Tick(FrameClock.FixedStep);

        Assert.Null(box.AttachedRigidbody);
        // This scene has no ground, so the single static collider is the box itself.
        Assert.Equal(1, engine.Physics.StaticColliderCount);
        Assert.Equal(0, engine.Physics.BodyCount);
    }

    [Fact]
    public void CollidersFollowTheirObjectsWorldScale()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var root = new GameObject("root");
        root.Transform.LocalScale = new Vector3(2f);
        var go = new GameObject("ball");
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        go.AddComponent(new SphereCollider { Radius = 0.5f, Center = new Vector3(0f, 0.5f, 0f) });

        // No step has run since the collider was added, so the query itself must already see it,
        // at its scaled place.
        Assert.True(PhysicsScene.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));

        // Centre at world y 2 + 0.5·2 = 3, radius 1.
        Assert.Equal(4f, hit.Point.Y, 1e-3f);
        var bounds = hit.Collider.Bounds;
        Assert.Equal(new Vector3(0f, 3f, 0f), bounds.Center);
        Assert.Equal(2f, bounds.Size.X, 1e-3f);
    }

    [Fact]
    public void BodyDeactivatedAndReactivated_ComesBackAtItsTransformAtRest()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var rb = Ball("ball", new Vector3(0f, 10f, 0f));
        Run(engine, 0.5f);
        // Shows the ball was truly falling, so that the zero velocity asserted later is a reset
        // and not a leftover.
        Assert.True(rb.Velocity.Y < -3f);

        rb.GameObject.SetActive(false);
        Run(engine, 0.5f);
        Assert.Equal(0, engine.Physics.BodyCount);
        Assert.False(PhysicsScene.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out _));
        // Moved while out of the world: on return the transform's place must win over the one the
        // body last had.
        rb.Transform.Position = new Vector3(3f, 10f, 0f);
        rb.GameObject.SetActive(true);

        // Checked before any tick, so position, velocity and raycasts must be right as soon as the
        // object is active again.
        Assert.Equal(new Vector3(3f, 10f, 0f), rb.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.True(PhysicsScene.Raycast(new Vector3(3f, 20f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.Rigidbody);
    }

    [Fact]
    public void CapsuleCollider_StandsOnTheGround_ByItsWholeHeight()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        Ground(top: 0f);
        var go = new GameObject("pill");
        go.Transform.Position = new Vector3(0f, 3f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        // A capsule balanced on its round end tips easily; the strong damping slows any turning,
        // so the body's height measures the full 1.8 / 2 = 0.9.
        rb.AngularDamping = 1f;
        go.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f });

        Run(engine, 3f);

        Assert.Equal(0.9f, rb.Position.Y, 0.03f);
    }

    [Fact]
    public void LimbLetGoRightAfterItsTransformMoved_GetsItsColliderWhereTheTransformIs()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var limb = Body("limb", Vector3.Zero, kinematic: true);
        limb.UseGravity = false;
        var collider = limb.GetComponent<Collider>()!;
        collider.Enabled = false;
        engine.Tick(FrameClock.FixedStep);

        // The move, the switching on and the letting go come with no tick between, so the collider
        // has to be placed from the new transform and not from where the body stood at the last
        // tick.
        limb.Transform.Position = new Vector3(5f, 0f, 0f);
        collider.Enabled = true;
        limb.IsKinematic = false;
        engine.Tick(FrameClock.FixedStep);

        Assert.True(PhysicsScene.Raycast(new Vector3(5f, 3f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(collider, hit.Collider);
        Assert.Equal(0.5f, hit.Point.Y, 1e-4f);
        // At x = 10 the ray would hit a collider that had the 5 m move counted twice, once in the
        // body and once in its offset.
        Assert.False(PhysicsScene.Raycast(new Vector3(10f, 3f, 0f), -Vector3.UnitY, out _));
    }
}
