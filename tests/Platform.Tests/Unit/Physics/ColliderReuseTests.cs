/*
 * Checks which shape a convex collider holds after it has been out of the world, telling shapes
 * apart by reference, by ShapeId, by mass properties and by the bytes a join allocates. The tests
 * share one course: build an engine, add kinematic bodies with colliders, take a collider out,
 * perhaps alter it, put it back, and let a physics step carry out the join before looking at
 * Shapes. No game object is handed to an engine, so the engine is made first each time.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Spellsplash.Tests.Support;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Physics;

/// <summary>A convex collider keeps its shape while out of the world and joins again with it, under a fresh id
/// that orders it after every shape made meanwhile; a new size or scale makes a new shape, except a box's,
/// which takes the new size.</summary>
public sealed class ColliderReuseTests
{
    public enum Kind { Box, Sphere, Capsule, ShortCapsule }

    public enum Change { None, Size, Scale }

    /// <summary>
    /// Height counts the round ends, so Capsule has a straight part of 1.2 - 2 · 0.2 = 0.8, while
    /// ShortCapsule is lower than it is wide (0.5 against 2 · 0.4 = 0.8) and has none. ShortCapsule
    /// is reached through the default arm, so a new Kind without an arm of its own would become a
    /// short capsule too.
    /// </summary>
    private static ConvexCollider Make(Kind kind) => kind switch
    {
        Kind.Box => new BoxCollider { Size = new Vector3(0.5f, 1f, 0.25f), Center = new Vector3(0f, 0.2f, 0f) },
        Kind.Sphere => new SphereCollider { Radius = 0.3f },
        Kind.Capsule => new CapsuleCollider { Radius = 0.2f, Height = 1.2f },
        _ => new CapsuleCollider { Radius = 0.4f, Height = 0.5f },
    };

    /// <summary>
    /// The new size must alter the bounds, as the test compares them afterwards. Halving the
    /// capsule's radius from 0.2 to 0.1 leaves its height at 1.2 and narrows it from 0.4 to 0.2.
    /// </summary>
    private static void Resize(ConvexCollider collider)
    {
        switch (collider)
        {
            case BoxCollider box: box.Size *= 2f; break;
            case SphereCollider sphere: sphere.Radius *= 2f; break;
            case CapsuleCollider capsule: capsule.Radius *= 0.5f; break;
        }
    }

    [Theory]
    [InlineData(Kind.Box, Change.None, true)]
    [InlineData(Kind.Sphere, Change.None, true)]
    [InlineData(Kind.Capsule, Change.None, true)]
    [InlineData(Kind.ShortCapsule, Change.None, true)]
    [InlineData(Kind.Box, Change.Size, true)]
    [InlineData(Kind.Box, Change.Scale, true)]
    [InlineData(Kind.Sphere, Change.Scale, false)]
    [InlineData(Kind.Capsule, Change.Size, false)]
    [InlineData(Kind.ShortCapsule, Change.Scale, false)]
    public void AColliderSwitchedOffAndOn_JoinsWithItsKeptShape_UnderANewId(Kind kind, Change change, bool kept)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var go = new GameObject("limb");
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        // Kinematic, so the body stays at its place through the steps and the bounds before and
        // after can be compared exactly.
        go.AddComponent(new Rigidbody { IsKinematic = true });
        var collider = go.AddComponent(Make(kind));
        engine.Physics.Step(FrameClock.FixedStep);
        var first = Assert.Single(collider.Shapes);
        // The number is copied now because a kept shape is the same object under a new id: reading
        // first.ShapeId at the end would give the new one.
        ulong firstId = first.ShapeId;
        var firstBounds = collider.Bounds;

        collider.Enabled = false;
        // This sphere gets its shape while the collider is out, so its id is the mark that the
        // returning shape's id has to pass.
        var other = new GameObject("other");
        other.AddComponent(new SphereCollider());
        engine.Physics.Step(FrameClock.FixedStep);
        ulong madeMeanwhile = Assert.Single(other.GetComponent<SphereCollider>()!.Shapes).ShapeId;
        // The change is made while the collider is still off, so the join is the first to meet the
        // new size or scale.
        if (change == Change.Size) Resize(collider);
        if (change == Change.Scale) go.Transform.LocalScale = new Vector3(1.5f);
        collider.Enabled = true;
        engine.Physics.Step(FrameClock.FixedStep);

        var again = Assert.Single(collider.Shapes);
        // Compared with the expected answer in both directions: a shape kept where a new one is
        // due fails just as a needless new one does.
        Assert.Equal(kept, ReferenceEquals(first, again));
        Assert.True(again.ShapeId > madeMeanwhile, $"id {again.ShapeId} should follow {madeMeanwhile}, made while it was out");
        Assert.NotEqual(firstId, again.ShapeId);
        if (change == Change.None) Assert.Equal(firstBounds, collider.Bounds);
        else Assert.NotEqual(firstBounds, collider.Bounds);
    }

    /// <summary>
    /// Changes the scale of one crate while it is inactive, makes a second with that scale from the
    /// start, and holds the two against each other. Both stand at the same place with the same
    /// settings, so any difference comes from the reuse.
    /// </summary>
    [Fact]
    public void AKeptBoxGivenANewSize_IsTheBoxANewOneOfThatSizeWouldBe()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        BoxCollider Crate(string name, Vector3 scale)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(1f, 2f, 3f);
            go.Transform.LocalScale = scale;
            go.AddComponent(new Rigidbody { IsKinematic = true });
            // The centre is off the origin so that an offset left at the old scale would show in
            // the centre of mass and the bounds.
            return go.AddComponent(new BoxCollider { Size = Vector3.One, Center = new Vector3(0.1f, 0f, 0f) });
        }
        var resized = Crate("resized", Vector3.One);
        engine.Physics.Step(FrameClock.FixedStep);
        var kept = Assert.Single(resized.Shapes);
        resized.GameObject.SetActive(false);
        // Three different factors, so that swapped axes would show. None is exact in binary, so a
        // size worked out by another route could differ in its last bits and fail the exact
        // comparisons below.
        var scale = new Vector3(0.37f, 0.81f, 0.23f);
        resized.Transform.LocalScale = scale;
        resized.GameObject.SetActive(true);
        var fresh = Crate("fresh", scale);
        engine.Physics.Step(FrameClock.FixedStep);

        // Proves first that the shape really was kept; with a replaced shape the comparisons below
        // would say nothing about reuse.
        Assert.Same(kept, Assert.Single(resized.Shapes));
        var a = Assert.Single(resized.Shapes);
        var b = Assert.Single(fresh.Shapes);
        a.CalculateMassInertia(out var inertiaA, out var centreA, out float massA);
        b.CalculateMassInertia(out var inertiaB, out var centreB, out float massB);
        Assert.Equal((inertiaB, centreB, massB), (inertiaA, centreA, massA));
        Assert.Equal(fresh.Bounds, resized.Bounds);
    }

    [Fact]
    public void AColliderSwitchedOffBeforeItEverJoined_JoinsLaterWithTheShapeMadeAsItWoke()
    {
        var engines = new List<GameEngine>();
        var colliders = Array.Empty<CapsuleCollider>();
        try
        {
            // A join happens once per world; the fewest bytes of a few fresh worlds is the join's own, as the
            // runtime may charge its late work to any one of them.
            long bytes = SteadyAllocation.LeastOf(() =>
            {
                // The outer lambda sets up a world and returns the join as an action, which keeps
                // the cost of building the world apart from the join's own bytes.
                var engine = new GameEngine(EngineServices.InMemory());
                // The returned action still needs its engine after this lambda ends, so a using
                // here would dispose it too early. The list holds them all until the finally
                // block.
                engines.Add(engine);
                // Overwritten for each world, so the assertions after the measuring look at the
                // last world's pair.
                colliders = TwoLimbsOneJoined(engine);
                return () =>
                {
                    colliders[1].Enabled = true;
                    engine.Physics.Step(FrameClock.FixedStep);
                };
            });

            Assert.All(colliders, c => Assert.Single(c.Shapes));
            Assert.NotNull(colliders[1].AttachedRigidbody);
            Assert.True(bytes == 0, $"joining made {bytes} B: the shape should have been made as the collider woke");
        }
        finally
        {
            foreach (var engine in engines) engine.Dispose();
        }
    }

    /// <summary>Two limbs whose colliders were switched off before they woke; the first has joined since.</summary>
    private static CapsuleCollider[] TwoLimbsOneJoined(GameEngine engine)
    {
        var colliders = new CapsuleCollider[2];
        for (int i = 0; i < colliders.Length; i++)
        {
            var go = new GameObject($"limb{i}");
            go.Transform.Position = new Vector3(2f * i, 0f, 0f);
            go.AddComponent(new Rigidbody { IsKinematic = true });
            colliders[i] = go.AddComponent(new CapsuleCollider { Radius = 0.2f, Height = 1f });
            // Switched off before any step has run, so the collider has woken but not joined; the
            // assertion after the step below confirms that neither holds a shape in the world.
            colliders[i].Enabled = false;
        }
        engine.Physics.RequestReserve();
        engine.Physics.Step(FrameClock.FixedStep);
        Assert.All(colliders, c => Assert.Empty(c.Shapes));
        // The first join runs the code for the first time, which the runtime may charge to this thread.
        colliders[0].Enabled = true;
        engine.Physics.Step(FrameClock.FixedStep);
        return colliders;
    }
}
