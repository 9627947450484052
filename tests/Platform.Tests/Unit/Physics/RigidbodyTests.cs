/*
 * Checks how bodies behave in a real engine: falling and sleeping, kinematic moves, forces,
 * switching between kinematic and dynamic, teleports, repeatability and the count of dynamic
 * bodies. Each test makes its own engine and adds bodies with the shared builders; many tick one
 * fixed step before acting, so that the bodies have been through a step by then. Moves and lasting
 * forces are set between ticks and become motion in the next one, while impulses show in Velocity
 * at once.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Xunit;
using static Spellsplash.Tests.Platform.Unit.Physics.PhysicsTestScene;

namespace Spellsplash.Tests.Platform.Unit.Physics;

public sealed class RigidbodyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FallingBody_LandsOnStaticBox_AndComesToRest(bool sphere)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        Ground(top: 0f);
        var rb = sphere ? Ball("ball", new Vector3(0f, 3f, 0f)) : Body("crate", new Vector3(0f, 3f, 0f));

        // Free fall over 0.3 s covers about 0.44, from 3 down to roughly 2.56.
        Run(engine, 0.3f);
        Assert.True(rb.Transform.Position.Y < 2.7f, "it falls");
        Run(engine, 4f);

        // The ball's radius and half the crate's side are both 0.5, so one height serves for both
        // shapes.
        Assert.Equal(0.5f, rb.Transform.Position.Y, 0.03f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"at rest, v = {rb.Velocity}");
        Assert.True(rb.IsSleeping, "a resting body goes to sleep");
        Assert.Equal(rb.Position.Y, rb.Transform.Position.Y, 1e-5f);
    }

    [Fact]
    public void FreshBody_FallsWithoutDamping_AndTheDepenetrationCapLeavesFreeFallAlone()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var rb = Ball("ball", new Vector3(0f, 100f, 0f));
        // The cap is far below the 9.6 m/s reached by the end, so a cap applied to all motion
        // would show.
        rb.MaxDepenetrationVelocity = 0.5f;

        Run(engine, 1f, FrameClock.FixedStep);

        // Jitter gives a new body no gravity in its first step: 49 of the 50 steps pull.
        Assert.Equal(-9.81f * 0.98f, rb.Velocity.Y, 0.01f);
    }

    [Theory]
    [InlineData(3f, 0f, 0f, 0f)]
    [InlineData(0.1f, 0.25f, -0.05f, 90f)]
    [InlineData(-2.5f, 1f, 7f, -135f)]
    public void KinematicMove_ReachesItsTargetAtTheEndOfTheStep_AndStopsThere(float x, float y, float z, float yawDegrees)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var rb = Body("mover", new Vector3(0f, 0.5f, 0f), kinematic: true);
        engine.Tick(FrameClock.FixedStep);
        var target = new Vector3(x, y, z);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);

        rb.MovePosition(target);
        rb.MoveRotation(turn);
        engine.Tick(FrameClock.FixedStep);

        // The Transform must hold the target exactly; the body's own pose may differ by rounding.
        Assert.Equal(target, rb.Transform.Position);
        Assert.True(Vector3.Distance(target, rb.Position) < 1e-5f, $"body at {rb.Position}");
        // q and -q are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, rb.Rotation)) > 0.99999f);

        // Ticks without a new move would show any motion left over from the last one.
        engine.Tick(FrameClock.FixedStep);
        engine.Tick(FrameClock.FixedStep);
        Assert.True(Vector3.Distance(target, rb.Position) < 1e-5f, "it stays where it was moved");
    }

    [Fact]
    public void KinematicMover_PushesADynamicBox_ButPassesThroughStaticColliders()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        Ground(top: 0f);
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0f, 0.5f, 8f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 1f, 0.2f) });
        var mover = Body("mover", new Vector3(0f, 0.55f, -10f), kinematic: true);
        mover.GameObject.AddComponent(new PathMover { Speed = 5f });
        var crate = Body("crate", new Vector3(0f, 0.5f, 2f));

        // The mover's front face reaches the crate at z = 1.5 after 11 / 5 = 2.2 s, so at 1.8 s
        // the crate has been left alone long enough to sleep.
        Run(engine, 1.8f);
        Assert.True(crate.IsSleeping, "the crate fell asleep before the mover arrives");
        // By 3.2 s the mover is at about z = 6 with the crate ahead of it; by 5.2 s its path has
        // led through the wall at z = 8 to about 16.
        Run(engine, 1.4f);

        Assert.True(crate.Position.Z > 3f, $"woken and pushed ahead, at {crate.Position.Z}");
        Run(engine, 2f);
        Assert.True(mover.Position.Z > 9f, $"the mover went through the static wall, at {mover.Position.Z}");
    }

    [Theory]
    [InlineData(2f, 0f, 0f)]
    [InlineData(-3f, 0f, 4f)]
    [InlineData(0f, 0f, -6f)]
    public void ExplosionImpulse_PushesAwayAndUp_FallingOffWithDistance(float x, float y, float z)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var rb = Ball("part", new Vector3(x, y, z), mass: 2f);
        rb.UseGravity = false;
        engine.Tick(FrameClock.FixedStep);
        var centre = Vector3.Zero;

        rb.AddExplosionForce(10f, centre, 10f, 0.8f);

        var v = rb.Velocity;
        // The last argument lowers the blast's centre by 0.8, which tilts the push upwards. For
        // the body at (2, 0, 0), away is (2, 0.8, 0) and 2.154 long, so the speed is 10 * (1 -
        // 0.2154) / 2 = 3.92, the final 2 being the mass.
        var away = rb.Position - (centre - new Vector3(0f, 0.8f, 0f));
        float dist = away.Length();
        Assert.True(v.Y > 0f, "lifted");
        Assert.True(Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(away)) > 0.9999f, "pushed straight away");
        Assert.Equal(10f * (1f - dist / 10f) / 2f, v.Length(), 1e-4f);
    }

    [Fact]
    public void Explosion_BeyondItsRadius_AndOnAKinematicBody_MovesNothing()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var far = Ball("far", new Vector3(0f, 0f, 12f));
        var held = Body("held", new Vector3(1f, 0f, 0f), kinematic: true);
        far.UseGravity = false;
        engine.Tick(FrameClock.FixedStep);

        // At 12 the ball is past the radius of 10, where the linear fall-off would turn negative
        // and pull it inwards if it were not cut off.
        far.AddExplosionForce(10f, Vector3.Zero, 10f, 0.8f);
        held.AddExplosionForce(10f, Vector3.Zero, 10f, 0.8f);
        held.AddForce(new Vector3(0f, 50f, 0f), ForceMode.Impulse);
        engine.Tick(FrameClock.FixedStep);

        Assert.Equal(Vector3.Zero, far.Velocity);
        Assert.Equal(new Vector3(1f, 0f, 0f), held.Position);
    }

    /// <summary>
    /// The same push of 4 on a mass of 2 gives 4 / 2 = 2 as an impulse and 4 as a velocity change.
    /// Velocity is read without a tick, so both must act inside the call.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void ImmediateForces_ChangeVelocityByImpulseOverMass(ForceMode mode, float expectedSpeed)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var rb = Ball("b", Vector3.Zero, mass: 2f);
        rb.UseGravity = false;
        engine.Tick(FrameClock.FixedStep);

        rb.AddForce(new Vector3(4f, 0f, 0f), mode);

        Assert.Equal(expectedSpeed, rb.Velocity.X, 1e-5f);
    }

    /// <summary>
    /// Force divides by mass: 100 / 2 * 0.02 = 1 m/s after one step. Acceleration ignores the mass
    /// of 2, which is the factor 2 in its row.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 1f)]
    [InlineData(ForceMode.Acceleration, 2f)]
    public void ContinuousForces_ActOverOneStep(ForceMode mode, float expectedDistanceFactor)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var rb = Ball("b", Vector3.Zero, mass: 2f);
        rb.UseGravity = false;
        engine.Tick(FrameClock.FixedStep);

        rb.AddForce(new Vector3(100f, 0f, 0f), mode);
        engine.Tick(FrameClock.FixedStep);
        float v1 = rb.Velocity.X;
        // No force is added for this tick, so an unchanged speed shows that a force lasts one step
        // only.
        engine.Tick(FrameClock.FixedStep);

        Assert.Equal(100f / 2f * FrameClock.FixedStep * expectedDistanceFactor, v1, 1e-4f);
        Assert.Equal(v1, rb.Velocity.X, 1e-5f);
    }

    [Fact]
    public void SwitchingASetOfBodies_BetweenKinematicAndDynamic_KeepsTheirVelocities()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var a = Ball("a", new Vector3(0f, 10f, 0f));
        var b = Ball("b", new Vector3(3f, 10f, 0f));
        a.UseGravity = b.UseGravity = false;
        var set = new[] { a, b };
        engine.Tick(FrameClock.FixedStep);
        a.Velocity = new Vector3(0f, 0f, 8f);
        b.Velocity = new Vector3(1f, 0f, 0f);

        Rigidbody.SetKinematic(set, true);
        Assert.Equal(new Vector3(0f, 0f, 8f), a.Velocity);
        // 0.16 and 0.02 are what speeds of 8 and 1 cover in one 0.02 s step, so the kinematic step
        // continues the motion and the bodies should leave it at the speeds they came with.
        a.MovePosition(a.Position + new Vector3(0f, 0f, 0.16f));
        b.MovePosition(b.Position + new Vector3(0.02f, 0f, 0f));
        engine.Tick(FrameClock.FixedStep);
        Rigidbody.SetKinematic(set, false);
        engine.Tick(FrameClock.FixedStep);

        Assert.Equal(8f, a.Velocity.Z, 0.01f);
        Assert.Equal(1f, b.Velocity.X, 0.01f);
        Assert.False(a.IsKinematic);
    }

    [Fact]
    public void DetectCollisionsOff_FallsThroughTheGround()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        Ground(top: 0f);
        var rb = Ball("ghost", new Vector3(0f, 1f, 0f));
        rb.DetectCollisions = false;

        Run(engine, 1.5f);

        // The slab's underside is at y = -1, so below -2 the ball, 0.5 in radius, has come out
        // beneath it rather than sunk into it.
        Assert.True(rb.Position.Y < -2f, $"at {rb.Position.Y}");
    }

    [Fact]
    public void MovingTheTransformByCode_TeleportsTheBody()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var rb = Body("held", Vector3.Zero, kinematic: true);
        engine.Tick(FrameClock.FixedStep);

        // Set on the Transform instead of through MovePosition; after the tick the ray checks that
        // the collider went along, with its top face at 5 + 0.5.
        rb.Transform.Position = new Vector3(4f, 5f, 6f);
        engine.Tick(FrameClock.FixedStep);

        Assert.Equal(new Vector3(4f, 5f, 6f), rb.Position);
        Assert.True(PhysicsScene.Raycast(new Vector3(4f, 10f, 6f), -Vector3.UnitY, out var hit));
        Assert.Equal(5.5f, hit.Point.Y, 1e-4f);
    }

    [Fact]
    public void SameInputs_GiveTheSamePoses_InTwoEngines()
    {
        Assert.Equal(Simulate(), Simulate());

        static string Simulate()
        {
            using var engine = new GameEngine(EngineServices.InMemory());
            Ground(top: 0f);
            var bodies = new List<Rigidbody>();
            // Balls and crates alternate, 1.1 apart in height with small sideways offsets, so they
            // land on each other and the outcome of many contacts is compared too.
            for (int i = 0; i < 12; i++)
            {
                var rb = i % 2 == 0
                    ? Ball($"b{i}", new Vector3(0.3f * (i % 3), 1f + i * 1.1f, 0.2f * (i % 4)))
                    : Body($"c{i}", new Vector3(-0.2f * (i % 3), 1f + i * 1.1f, 0.1f * i));
                bodies.Add(rb);
            }
            Run(engine, 3f);
            // R writes a float so that it reads back unchanged, which makes equal strings mean
            // equal values with no tolerance.
            return string.Join(";", bodies.Select(b => $"{b.Position.X:R},{b.Position.Y:R},{b.Position.Z:R},{b.Rotation.W:R}"));
        }
    }
    /// <summary>
    /// The far ball and its ground are the only difference between the runs: without them no body
    /// in the world is dynamic, and the poses and zone events have to come out the same either way.
    /// </summary>
    [Fact]
    public void KinematicBodies_WithNothingDynamic_EndEveryStepWhereAFullWorldStepPutsThem_AndMeetTheSameZones()
    {
        var alone = Simulate(withDynamicBall: false);
        var stepped = Simulate(withDynamicBall: true);

        Assert.Equal(stepped.Events, alone.Events);
        Assert.NotEmpty(alone.Events);
        Assert.Equal(stepped.Poses.Count, alone.Poses.Count);
        for (int i = 0; i < alone.Poses.Count; i++)
        {
            Assert.True(Vector3.Distance(stepped.Poses[i].Position, alone.Poses[i].Position) < 1e-4f, $"step {i}: {alone.Poses[i].Position} against {stepped.Poses[i].Position}");
            Assert.True(MathF.Abs(Quaternion.Dot(stepped.Poses[i].Rotation, alone.Poses[i].Rotation)) > 0.99999f, $"step {i}");
        }

        static (List<(Vector3 Position, Quaternion Rotation)> Poses, List<string> Events) Simulate(bool withDynamicBall)
        {
            using var engine = new GameEngine(EngineServices.InMemory());
            var zones = new List<BoxCollider>();
            // Zones shift 0.5 sideways each while the mover weaves, so not all are met: near z =
            // 12 the mover is at about x = -0.8, and the last zone starts at x = 0.75.
            for (int i = 0; i < 4; i++) zones.Add(TriggerBox($"zone{i}", new Vector3(0.5f * i, 1f, 3f + 3f * i), new Vector3(1.5f, 2f, 1f)));
            var mover = Body("mover", new Vector3(0f, 1f, 0f), kinematic: true, size: 0.6f);
            var log = mover.GameObject.AddComponent<TriggerLog>();
            if (withDynamicBall)
            {
                // Ground and ball stand 80 away, where they cannot touch the mover or its zones.
                Ground(top: 0f, size: 4f).Transform.Position = new Vector3(80f, -0.5f, 0f);
                Ball("ball", new Vector3(80f, 0.5f, 0f));
            }
            engine.Tick(FrameClock.FixedStep);
            var poses = new List<(Vector3, Quaternion)>();
            for (int step = 1; step <= 150; step++)
            {
                float t = step * FrameClock.FixedStep;
                mover.MovePosition(new Vector3(0.8f * MathF.Sin(2f * t), 1f + 0.1f * t, 5f * t));
                mover.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.5f * t));
                engine.Tick(FrameClock.FixedStep);
                poses.Add((mover.Position, mover.Rotation));
            }
            // Times are written to 0.01 s, finer than the 0.02 s step, so an event one step late
            // makes the lists differ.
            var events = log.Events.Select(e => $"{e.Other.Name} {(e.Enter ? "enter" : "exit")} {e.Time:0.00}").ToList();
            return (poses, events);
        }
    }

    public enum Change { None, MadeKinematic, MadeDynamic, Deactivated, Destroyed }

    // What the world counts as dynamic, as bodies come, go and switch: only dynamic bodies in the world.
    [Theory]
    [InlineData(false, Change.None, 1)]
    [InlineData(true, Change.None, 0)]
    [InlineData(false, Change.MadeKinematic, 0)]
    [InlineData(true, Change.MadeDynamic, 1)]
    [InlineData(false, Change.Deactivated, 0)]
    [InlineData(false, Change.Destroyed, 0)]
    public void DynamicBodyCount_CountsOnlyDynamicBodiesInTheWorld(bool kinematic, Change change, int expected)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        Ground(top: 0f);
        // A second kinematic body that must stay out of the count in each case.
        Body("still", new Vector3(5f, 3f, 0f), kinematic: true);
        var rb = Body("body", new Vector3(0f, 3f, 0f), kinematic: kinematic);
        Run(engine, 0.1f);

        switch (change)
        {
            case Change.MadeKinematic: rb.IsKinematic = true; break;
            case Change.MadeDynamic: rb.IsKinematic = false; break;
            case Change.Deactivated: rb.GameObject.SetActive(false); break;
            case Change.Destroyed: engine.Objects.Destroy(rb.GameObject); break;
        }
        Run(engine, 0.1f);

        Assert.Equal(expected, engine.Physics.DynamicBodyCount);
    }
}
