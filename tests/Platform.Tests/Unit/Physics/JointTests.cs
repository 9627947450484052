/*
 * Covers joints and collision groups in motion: where a jointed limb comes to rest, which
 * overlapping bodies push each other apart, and how a joint goes and returns with its connected
 * body. The joint tests start from Limb, which hangs a free body on a kinematic one.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Xunit;
using static Spellsplash.Tests.Platform.Unit.Physics.PhysicsTestScene;

namespace Spellsplash.Tests.Platform.Unit.Physics;

public sealed class JointTests
{
    /// <summary>
    /// The joint sits on the lower body, and its anchor is in that body's space: 0.6 - 0.3 puts it
    /// at x = 0.3, midway between the two centres. The shared group keeps the bodies from colliding
    /// as the lower one swings.
    /// </summary>
    private static (Rigidbody Upper, Rigidbody Lower) Limb(bool hinge, int group)
    {
        var upper = Body("upper", new Vector3(0f, 5f, 0f), kinematic: true, size: 0.4f);
        var lower = Body("lower", new Vector3(0.6f, 5f, 0f), size: 0.4f);
        upper.CollisionGroup = lower.CollisionGroup = group;
        if (hinge)
        {
            lower.GameObject.AddComponent(new HingeJoint
            {
                ConnectedBody = upper, Anchor = new Vector3(-0.3f, 0f, 0f), Axis = Vector3.UnitZ, MinAngle = -60f, MaxAngle = 60f,
            });
        }
        else
        {
            lower.GameObject.AddComponent(new CharacterJoint
            {
                ConnectedBody = upper, Anchor = new Vector3(-0.3f, 0f, 0f), TwistAxis = Vector3.UnitX, SwingLimit = 30f,
            });
        }
        return (upper, lower);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void JointedLimb_HangsFromItsAnchor_WithinItsLimit(bool hinge)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var (upper, lower) = Limb(hinge, group: 1);

        Run(engine, 3f);

        var anchor = upper.Position + new Vector3(0.3f, 0f, 0f);
        var fromAnchor = lower.Position - anchor;
        Assert.Equal(0.3f, fromAnchor.Length(), 0.03f);
        // The angle below the horizontal: 0 as built, 90 if the limb hung straight down. Gravity
        // pulls it on until the limit stops it, so it should rest near 60 with the hinge and near
        // 30 with the character joint.
        float droop = MathF.Atan2(-fromAnchor.Y, fromAnchor.X) * 180f / MathF.PI;
        float limit = hinge ? 60f : 30f;
        Assert.InRange(droop, limit - 5f, limit + 3f);
        Assert.Equal(0f, lower.Position.Z, 0.01f);
    }

    [Fact]
    public void BodiesOfOneGroup_DoNotCollide_ButOtherBodiesDo()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var a = Ball("a", new Vector3(0f, 0f, 0f));
        var b = Ball("b", new Vector3(0.8f, 0f, 0f));
        var c = Ball("c", new Vector3(10f, 0f, 0f));
        // The same 0.8 m gap between balls 1 m across, so both pairs overlap by 0.2 m. This pair
        // has no shared group and shows what the first would do without one.
        var d = Ball("d", new Vector3(10.8f, 0f, 0f));
        foreach (var rb in new[] { a, b, c, d }) rb.UseGravity = false;
        a.CollisionGroup = b.CollisionGroup = 7;

        Run(engine, 0.5f);

        Assert.Equal(0.8f, b.Position.X - a.Position.X, 1e-3f);
        Assert.True(d.Position.X - c.Position.X > 0.95f, "an ungrouped overlapping pair is pushed apart");
    }

    [Fact]
    public void Joint_IsRemovedWithItsBody_AndRebuiltWhenTheBodyReturns()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var (upper, lower) = Limb(hinge: false, group: 1);
        var joint = lower.GetComponent<CharacterJoint>()!;
        engine.Tick(FrameClock.FixedStep);
        Assert.True(joint.IsBuilt);

        upper.GameObject.SetActive(false);
        // Read without a tick between: the joint must be gone as soon as its connected body
        // leaves, while the rebuild below is given a tick.
        Assert.False(joint.IsBuilt);
        Run(engine, 0.5f);
        Assert.True(lower.Position.Y < 4f, "the loose limb falls");

        upper.GameObject.SetActive(true);
        engine.Tick(FrameClock.FixedStep);
        Assert.True(joint.IsBuilt);
    }
}
