using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Xunit;
using static Spellsplash.Tests.Platform.Unit.Physics.PhysicsTestScene;

namespace Spellsplash.Tests.Platform.Unit.Physics;

/// <summary>
/// A body whose object is inactive waits in the physics world, made ahead or kept from its last time in play,
/// and joins with it again; it then moves exactly as a body made at that moment.
/// </summary>
public sealed class ParkedBodyTests
{
    public enum Entry
    {
        /// <summary>The object is made, active, at the moment it joins.</summary>
        MadeThen,
        /// <summary>The object waits inactive from the start (its body made ahead with the scene).</summary>
        MadeAhead,
        /// <summary>The object played, was deactivated (its body kept) and comes back.</summary>
        Returning,
        /// <summary>As returning, but it had come to rest and fallen asleep, and comes back in the same frame it left.</summary>
        ReturningAsleep,
    }

    private const int JoinStep = 200;

    private sealed record Run(List<Vector3> Path, bool SameBody);

    private static GameObject Crate(bool active)
    {
        var go = new GameObject("crate");
        go.SetActive(active);
        go.Transform.SetPositionAndRotation(new Vector3(0.3f, 2f, 0f), Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f));
        go.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.4f, 0.5f) });
        go.AddComponent(new Rigidbody { Mass = 2f, Friction = 0.5f, LinearDamping = 0.01f });
        return go;
    }

    private static Run Play(Entry entry, bool kinematic)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        Ground();
        // Something keeps falling far away, so the world is stepped throughout.
        var keeper = Ball("keeper", new Vector3(500f, 0f, 500f));
        keeper.UseGravity = false;
        keeper.Velocity = new Vector3(0f, 0f, 0.01f);
        var physics = engine.Physics;
        physics.RequestReserve();
        GameObject? crate = entry switch
        {
            Entry.MadeAhead => Crate(active: false),
            Entry.Returning or Entry.ReturningAsleep => Crate(active: true),
            _ => null,
        };
        Jitter2.Dynamics.RigidBody? before = null;
        var path = new List<Vector3>(400);
        for (int step = 0; step < JoinStep + 150; step++)
        {
            if (step == (entry == Entry.ReturningAsleep ? JoinStep : 40) && crate != null && entry != Entry.MadeAhead)
            {
                if (entry == Entry.ReturningAsleep) Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping, "the crate should have come to rest");
                before = crate.GetComponent<Rigidbody>()!.Body;
                crate.SetActive(false);
            }
            if (step == JoinStep)
            {
                if (crate == null) crate = Crate(active: true);
                else
                {
                    crate.Transform.SetPositionAndRotation(new Vector3(0.3f, 2f, 0f), Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f));
                    crate.SetActive(true);
                }
                var rb = crate.GetComponent<Rigidbody>()!;
                rb.IsKinematic = kinematic;
                if (!kinematic) rb.Velocity = new Vector3(1f, 0.5f, -0.5f);
                if (entry == Entry.MadeAhead) before = rb.Body;
            }
            if (kinematic && crate != null && step >= JoinStep)
                crate.GetComponent<Rigidbody>()!.MovePosition(new Vector3(0.3f + 0.02f * (step - JoinStep), 2f, 0f));
            physics.Step(FrameClock.FixedStep);
            if (step >= JoinStep) path.Add(crate!.Transform.Position);
        }
        return new Run(path, before != null && ReferenceEquals(before, crate!.GetComponent<Rigidbody>()!.Body));
    }

    [Theory]
    [InlineData(Entry.MadeAhead, false, true)]
    [InlineData(Entry.Returning, false, true)]
    [InlineData(Entry.ReturningAsleep, false, false)]
    [InlineData(Entry.MadeAhead, true, true)]
    [InlineData(Entry.Returning, true, true)]
    public void ABodyJoiningAgain_MovesAsABodyMadeThen(Entry entry, bool kinematic, bool keepsItsBody)
    {
        var made = Play(Entry.MadeThen, kinematic);
        var run = Play(entry, kinematic);

        Assert.Equal(keepsItsBody, run.SameBody);
        Assert.Equal(made.Path.Count, run.Path.Count);
        for (int i = 0; i < made.Path.Count; i++)
            Assert.True(made.Path[i] == run.Path[i], $"step {i} after joining: {run.Path[i]}, made then {made.Path[i]}");
        if (!kinematic) Assert.True(made.Path[^1].Y < 0.5f, $"the crate fell onto the ground ({made.Path[^1]})");
    }

    // A falling body switched off and on again within one frame, before the world steps: it carries the speed
    // the world had worked out for its next step, gravity's included, as one that stayed and was put there.
    // Compared in the air (its landing meets the ground anew, as a body joining does).
    // A body that was kinematic when it left has no such speed to carry: neither falls in its first step.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ABodyBackBeforeTheWorldSteps_FallsAsOneThatStayedAndWasMoved(bool kinematicWhileAway, bool fallsInFirstStep)
    {
        var stayed = Fall(leaves: false, kinematicWhileAway);
        var back = Fall(leaves: true, kinematicWhileAway);

        Assert.Equal(stayed.Count, back.Count);
        for (int i = 0; i < stayed.Count; i++)
            Assert.True(stayed[i] == back[i], $"step {i} after coming back: {back[i]}, stayed {stayed[i]}");
        // 0.5 m/s up for 0.02 s, less gravity over four substeps (0.625 g dt²) when it acts.
        float expected = 6f + 0.02f * 0.5f - (fallsInFirstStep ? 0.625f * 9.81f * 0.02f * 0.02f : 0f);
        Assert.True(MathF.Abs(stayed[0].Y - expected) < 1e-5f, $"first step to {stayed[0].Y}, expected {expected}");
        Assert.True(stayed[^1].Y > 1f, $"still in the air ({stayed[^1]})");
    }

    private static List<Vector3> Fall(bool leaves, bool kinematicWhileAway)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        Ground();
        var physics = engine.Physics;
        physics.RequestReserve();
        var crate = Crate(active: true);
        crate.Transform.Position = new Vector3(0.3f, 9f, 0f);
        var rb = crate.GetComponent<Rigidbody>()!;
        var place = new Vector3(1.1f, 6f, -0.4f);
        var turn = Quaternion.CreateFromYawPitchRoll(-0.5f, 0.3f, 0.2f);
        var path = new List<Vector3>(30);
        for (int step = 0; step < 50; step++)
        {
            if (step == 15 && kinematicWhileAway) rb.IsKinematic = true;
            if (step == 20)
            {
                if (leaves)
                {
                    crate.SetActive(false);
                    crate.Transform.SetPositionAndRotation(place, turn);
                    crate.SetActive(true);
                }
                else
                {
                    rb.Position = place;
                    rb.Rotation = turn;
                }
                rb.IsKinematic = false;
                rb.Velocity = new Vector3(1f, 0.5f, -0.5f);
                rb.AngularVelocity = Vector3.Zero;
            }
            physics.Step(FrameClock.FixedStep);
            if (step >= 20) path.Add(crate.Transform.Position);
        }
        return path;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWaitingBody_LeavesTheWorldWithItsObject(bool playedFirst)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var physics = engine.Physics;
        int empty = physics.Jitter.RigidBodies.Count;
        var crate = Crate(active: playedFirst);
        physics.RequestReserve();
        physics.Step(FrameClock.FixedStep);
        if (playedFirst) crate.SetActive(false);
        Assert.Equal(empty + 1, physics.Jitter.RigidBodies.Count);

        Spellsplash.Engine.Objects.Destroy(crate);
        engine.Tick(Frame);

        Assert.Equal(empty, physics.Jitter.RigidBodies.Count);
    }
}
