/*
 * Checks both sides of MaxDepenetrationVelocity: it bounds the speed at which a contact pushes a
 * sunken body out, and it leaves alone the speed bodies gain from an impulse passed on through a
 * joint. Each test sets the cap before its first tick and reads velocities after ticking.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Xunit;
using static Spellsplash.Tests.Platform.Unit.Physics.PhysicsTestScene;

namespace Spellsplash.Tests.Platform.Unit.Physics;

public sealed class DepenetrationCapTests
{
    [Fact]
    public void BodyDeepInTheFloor_LeavesNoFasterThanTheCap()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        Ground(top: 0f);
        // The box is 1 m high, so with its centre at -0.2 its underside lies 0.7 m below the
        // floor's top.
        var rb = Body("buried", new Vector3(0f, -0.2f, 0f));
        rb.MaxDepenetrationVelocity = 0.5f;

        float fastest = 0f;
        for (int i = 0; i < 30; i++)
        {
            engine.Tick(FrameClock.FixedStep);
            // The peak over all the ticks is kept, since a burst above the cap could be over by
            // the last one.
            fastest = MathF.Max(fastest, rb.Velocity.Length());
        }
        Assert.True(fastest <= 0.5f + 1e-3f, $"pushed out at {fastest} m/s");
        Assert.True(rb.Transform.Position.Y > -0.2f, "it does come out");
    }

    [Fact]
    public void JointedBodies_ShareAPush_BeyondTheCap()
    {
        // Like a fired ragdoll: one limb is pushed hard and the joint pulls the other along. The cap
        // is for contacts; it must not hold the pair back.
        using var engine = new GameEngine(EngineServices.InMemory());
        engine.Physics.Gravity = Vector3.Zero;
        var a = Ball("a", new Vector3(0f, 10f, 0f));
        var b = Ball("b", new Vector3(0f, 10f, 1.2f));
        a.GameObject.AddComponent(new CharacterJoint { ConnectedBody = b, Anchor = new Vector3(0f, 0f, 0.6f), SwingLimit = 60f, LowTwistLimit = -20f, HighTwistLimit = 20f });
        // One shared group keeps the two balls from touching, so the joint alone passes the push
        // between them.
        a.CollisionGroup = b.CollisionGroup = 7;
        a.MaxDepenetrationVelocity = b.MaxDepenetrationVelocity = 1f;
        engine.Tick(FrameClock.FixedStep);

        a.AddForce(new Vector3(0f, 0f, 20f), ForceMode.Impulse);
        for (int i = 0; i < 20; i++) engine.Tick(FrameClock.FixedStep);

        var centreVelocity = (a.Velocity * a.Mass + b.Velocity * b.Mass) / (a.Mass + b.Mass);
        // The impulse of 20 over a combined mass of 2 gives 10 m/s, ten times the cap. With no
        // gravity, the joint can only share this momentum out, not change it.
        Assert.Equal(10f, centreVelocity.Z, 0.5f);
        Assert.True(b.Velocity.Z > 5f, $"the joint carried the other body along at {b.Velocity.Z} m/s");
    }
}
