/*
 * Plays the same limb through different pasts and compares the paths it then swings along, bit for
 * bit, and also counts the constraints the solver holds while a limb waits. Play drives one past
 * up to JoinStep, puts the limb in a common pose, switches it on, lets it go five steps later and
 * records the lower body's position at each step. The run in which the limb is made only at
 * JoinStep is the measure for the others.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Xunit;
using static Spellsplash.Tests.Platform.Unit.Physics.PhysicsTestScene;

namespace Spellsplash.Tests.Platform.Unit.Physics;

/// <summary>
/// A jointed limb whose object was switched off, or waited off from the start, builds its joint again from the
/// constraints kept for it, and swings exactly as a limb made at that moment; a joint that was solved is built anew.
/// </summary>
public sealed class KeptJointTests
{
    /// <summary>
    /// The limb's past before JoinStep: not made until then, made inactive at the start, played
    /// while kinematic and then switched off, or let go for a while, so that its joint was solved,
    /// before being switched off.
    /// </summary>
    public enum Entry { MadeThen, MadeAhead, Kept, SolvedBefore }

    /// <summary>
    /// Late enough for every past to be over: the last event before it is the switching off at step
    /// 40, which leaves 80 steps of waiting.
    /// </summary>
    private const int JoinStep = 120;
    private static readonly Vector3 Place = new(0.2f, 4f, -0.3f);
    private static readonly Quaternion Turn = Quaternion.CreateFromYawPitchRoll(0.4f, 0.1f, -0.2f);

    private sealed record Run(List<Vector3> Path, bool UsedKept);

    /// <summary>
    /// The bodies are placed first and then parented without keeping their world pose, so those
    /// places become local to the root. With active false the joint is added under an inactive root
    /// and the limb waits from the start.
    /// </summary>
    private static (GameObject Root, Rigidbody Upper, Rigidbody Lower, Joint Joint) Limb(bool hinge, bool active)
    {
        var root = new GameObject("limb");
        root.SetActive(active);
        var upper = Body("upper", Vector3.Zero, kinematic: true, size: 0.4f);
        var lower = Body("lower", new Vector3(0.6f, 0f, 0f), kinematic: true, size: 0.4f);
        upper.Transform.SetParent(root.Transform, false);
        lower.Transform.SetParent(root.Transform, false);
        upper.CollisionGroup = lower.CollisionGroup = 1;
        Joint joint = hinge
            ? new HingeJoint { ConnectedBody = upper, Anchor = new Vector3(-0.3f, 0f, 0f), Axis = Vector3.UnitZ, MinAngle = -70f, MaxAngle = 50f }
            : new CharacterJoint { ConnectedBody = upper, Anchor = new Vector3(-0.3f, 0f, 0f), TwistAxis = Vector3.UnitX, SwingLimit = 35f };
        lower.GameObject.AddComponent(joint);
        return (root, upper, lower, joint);
    }

    private static Run Play(Entry entry, bool hinge)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        Ground(top: -20f);
        // Some 700 m away, it cannot touch the limb, and it gives every run the same slowly moving
        // body.
        var keeper = Ball("keeper", new Vector3(500f, 0f, 500f));
        keeper.UseGravity = false;
        keeper.Velocity = new Vector3(0f, 0f, 0.01f);
        var physics = engine.Physics;
        (GameObject Root, Rigidbody Upper, Rigidbody Lower, Joint Joint)? limb = entry switch
        {
            Entry.MadeAhead => Limb(hinge, active: false),
            Entry.Kept or Entry.SolvedBefore => Limb(hinge, active: true),
            _ => null,
        };
        physics.RequestReserve();
        bool usedKept = false;
        var path = new List<Vector3>(200);
        for (int step = 0; step < JoinStep + 150; step++)
        {
            // Free from step 20 to step 29, the lower body swings on its joint, so these
            // constraints have been solved and may not be used again.
            if (entry == Entry.SolvedBefore && step == 20) limb!.Value.Lower.IsKinematic = false;
            if (entry == Entry.SolvedBefore && step == 30) limb!.Value.Lower.IsKinematic = true;
            // The or belongs to the pattern after is, so the step test holds for both entries.
            if (step == 40 && entry is Entry.Kept or Entry.SolvedBefore) limb!.Value.Root.SetActive(false);
            if (step == JoinStep)
            {
                // Null only for MadeThen, whose limb is made here, inactive like the waiting ones,
                // so that all entries go on from the same state.
                limb ??= Limb(hinge, active: false);
                var (root, upper, lower, joint) = limb.Value;
                root.Transform.SetPositionAndRotation(Place, Turn);
                // The local poses are set again because a limb that has swung is no longer where
                // it was built; without this the paths would differ from their first step.
                upper.Transform.LocalPosition = Vector3.Zero;
                upper.Transform.LocalRotation = Quaternion.Identity;
                lower.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
                lower.Transform.LocalRotation = Quaternion.Identity;
                // Read while the limb is still out, as it asks what the joint has in hand for the
                // build that follows.
                usedKept = joint.HasKeptConstraints;
                root.SetActive(true);
            }
            // Until now both bodies are kinematic and the joint has nothing to do; from this step
            // it carries the lower one.
            if (step == JoinStep + 5) limb!.Value.Lower.IsKinematic = false;
            physics.Step(FrameClock.FixedStep);
            // Recorded from the joining step on, 150 positions in all, so index 5 is the first
            // step after the limb is let go.
            if (step >= JoinStep) path.Add(limb!.Value.Lower.Transform.Position);
        }
        Assert.True(limb!.Value.Joint.IsBuilt);
        return new Run(path, usedKept);
    }

    [Theory]
    [InlineData(Entry.MadeAhead, false, true)]
    [InlineData(Entry.Kept, false, true)]
    [InlineData(Entry.SolvedBefore, false, false)]
    [InlineData(Entry.MadeAhead, true, true)]
    [InlineData(Entry.Kept, true, true)]
    [InlineData(Entry.SolvedBefore, true, false)]
    public void ALimbBuiltAgain_SwingsAsALimbMadeThen(Entry entry, bool hinge, bool usesKeptConstraints)
    {
        // Played anew in its own engine for each case, so the two runs share no world.
        var made = Play(Entry.MadeThen, hinge);
        var run = Play(entry, hinge);

        Assert.Equal(usesKeptConstraints, run.UsedKept);
        Assert.Equal(made.Path.Count, run.Path.Count);
        for (int i = 0; i < made.Path.Count; i++)
            Assert.True(made.Path[i] == run.Path[i], $"step {i} after joining: {run.Path[i]}, made then {made.Path[i]}");
        // Guards against two equal paths of a limb that never moved: from the step it is let go to
        // the last, it must have come down.
        float drop = made.Path[5].Y - made.Path[^1].Y;
        Assert.True(drop > 0.1f, $"the limb swung down once let go (it dropped {drop} m)");
    }

    // The solver goes through every constraint in its working set at every substep, switched on or not: those
    // kept for two waiting limbs (a second character model's) stay out of it until both are back in play.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void KeptConstraints_StayOutOfTheSolverWhileBothLimbsWait(bool hinge, bool playedFirst)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        Ground(top: -20f);
        var keeper = Ball("keeper", new Vector3(500f, 0f, 500f));
        keeper.UseGravity = false;
        keeper.Velocity = new Vector3(0f, 0f, 0.01f);
        var physics = engine.Physics;
        var (root, _, lower, joint) = Limb(hinge, active: playedFirst);
        physics.RequestReserve();
        for (int step = 0; step < 30; step++)
        {
            // A limb that played first leaves at step 10 and waits for the remaining 20 steps; the
            // other has waited from the start. Both must then meet the same assertions.
            if (playedFirst && step == 10) root.SetActive(false);
            physics.Step(FrameClock.FixedStep);
        }
        Assert.True(joint.HasKeptConstraints, "the waiting limb keeps its constraints");
        Assert.True(SolverConstraints(physics) == 0, $"{SolverConstraints(physics)} constraints of the waiting limb in the solver's set");

        root.SetActive(true);
        physics.Step(FrameClock.FixedStep);
        // Being back in play is not enough: the joint enters the solver's set only once one of its
        // bodies can move.
        Assert.True(SolverConstraints(physics) == 0, "two kinematic limbs in play leave their joint idle");
        lower.IsKinematic = false;
        physics.Step(FrameClock.FixedStep);
        Assert.True(SolverConstraints(physics) > 0, "the joint is solved once a limb is let go");
    }

    /// <summary>
    /// Adds up both of the library's active lists, so a constraint is counted whichever one it is
    /// in. The limb's joint is the only one in the scene, so the whole sum belongs to it.
    /// </summary>
    private static int SolverConstraints(PhysicsWorld physics) =>
        physics.Jitter.RawData.ActiveConstraints.Length + physics.Jitter.RawData.ActiveSmallConstraints.Length;
}
