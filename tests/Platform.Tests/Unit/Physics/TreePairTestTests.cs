/*
 * Checks the filter that decides which overlapping shape pairs the physics tree keeps. The one
 * theory builds the same scene in a fresh engine for each case, runs a single fixed step, and then
 * looks up the two shapes named by the case. Most shapes come from engine colliders, while two
 * belong to a body made directly in the physics library. The filter is asked about the pair in
 * both orders, and both answers must match the expected one.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Xunit;
using static Spellsplash.Tests.Platform.Unit.Physics.PhysicsTestScene;

namespace Spellsplash.Tests.Platform.Unit.Physics;

/// <summary>
/// The world's tree keeps a pair of overlapping shapes only if they may ever collide: never two shapes of one
/// body, a trigger, or two bodies of one group. Asked of the shapes of every kind the world holds, and of a
/// shape the library was handed directly.
/// </summary>
public sealed class TreePairTestTests
{
    /// <summary>
    /// Attribute arguments must be constants and the shapes exist only once the scene is built, so
    /// a case names its shapes by these values and the test maps them to real ones.
    /// </summary>
    public enum Shape { CompoundFirst, CompoundSecond, Loose, GroupedA, GroupedB, Trigger, RoadFirst, RoadSecond, PlainFirst, PlainSecond }

    /// <summary>
    /// A trigger is dropped against a collider's shape such as the loose box, but kept against a
    /// shape the library was handed directly, which has no collider behind it.
    /// </summary>
    [Theory]
    [InlineData(Shape.CompoundFirst, Shape.CompoundSecond, false)]
    [InlineData(Shape.CompoundFirst, Shape.Loose, true)]
    [InlineData(Shape.GroupedA, Shape.GroupedB, false)]
    [InlineData(Shape.GroupedA, Shape.Loose, true)]
    [InlineData(Shape.Trigger, Shape.Loose, false)]
    [InlineData(Shape.Loose, Shape.Trigger, false)]
    [InlineData(Shape.RoadFirst, Shape.Loose, true)]
    [InlineData(Shape.Loose, Shape.RoadFirst, true)]
    [InlineData(Shape.RoadFirst, Shape.RoadSecond, false)]
    [InlineData(Shape.RoadFirst, Shape.Trigger, false)]
    [InlineData(Shape.PlainFirst, Shape.PlainSecond, false)]
    [InlineData(Shape.PlainFirst, Shape.Loose, true)]
    [InlineData(Shape.Trigger, Shape.PlainFirst, true)]
    [InlineData(Shape.RoadSecond, Shape.PlainSecond, true)]
    public void ThePairIsKept_OnlyIfTheShapesMayEverCollide(Shape a, Shape b, bool kept)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var physics = engine.Physics;
        var shapes = new Dictionary<Shape, IDynamicTreeProxy>();

        var compound = Body("compound", new Vector3(0f, 2f, 0f));
        var second = new GameObject("second");
        // Parented before its collider is added and given no Rigidbody of its own, so the box
        // joins the compound's body.
        second.Transform.SetParent(compound.Transform, false);
        second.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        second.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
        var loose = Body("loose", new Vector3(0.4f, 2f, 0f));
        var groupedA = Body("grouped a", new Vector3(0f, 2.5f, 0f));
        var groupedB = Body("grouped b", new Vector3(0.2f, 2.5f, 0f));
        // Only these two share a group; either of them against the loose box is still kept.
        groupedA.CollisionGroup = groupedB.CollisionGroup = 3;
        var trigger = TriggerBox("zone", new Vector3(0f, 2f, 0f), new Vector3(3f));
        var road = new GameObject("road");
        road.AddComponent(new MeshCollider { Mesh = RoadMesh(2f, -2f, 2f, 2) });
        // Made without a GameObject or Collider, so the filter has to judge these shapes without
        // engine data.
        var plain = physics.Jitter.CreateRigidBody();
        var plainFirst = new BoxShape(1f);
        var plainSecond = new BoxShape(1f);
        plain.AddShape(plainFirst);
        plain.AddShape(plainSecond);
        // The colliders' shapes are read only after this step.
        physics.Step(FrameClock.FixedStep);

        var compoundShapes = compound.AttachedColliders;
        shapes[Shape.CompoundFirst] = compoundShapes[0].Shapes[0];
        shapes[Shape.CompoundSecond] = compoundShapes[1].Shapes[0];
        shapes[Shape.Loose] = loose.AttachedColliders[0].Shapes[0];
        shapes[Shape.GroupedA] = groupedA.AttachedColliders[0].Shapes[0];
        shapes[Shape.GroupedB] = groupedB.AttachedColliders[0].Shapes[0];
        shapes[Shape.Trigger] = trigger.Shapes[0];
        var roadShapes = road.GetComponent<MeshCollider>()!.Shapes;
        shapes[Shape.RoadFirst] = roadShapes[0];
        shapes[Shape.RoadSecond] = roadShapes[1];
        shapes[Shape.PlainFirst] = plainFirst;
        shapes[Shape.PlainSecond] = plainSecond;
        // Confirms that the child's box is attached to the compound's body, without which the
        // first case would not be a same-body pair.
        Assert.Equal(2, compoundShapes.Count);

        Assert.Equal(kept, CollisionFilter.KeepsPair(shapes[a], shapes[b]));
        // The order of the arguments must not change the answer.
        Assert.Equal(kept, CollisionFilter.KeepsPair(shapes[b], shapes[a]));
    }
}
