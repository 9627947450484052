using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JHingeJoint = Jitter2.Dynamics.Constraints.HingeJoint;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Spellsplash.Engine.Physics;

/// <summary>A hinge (a knee, an elbow) about <see cref="Axis"/> through the anchor; with <see cref="UseLimits"/>
/// the bend stays between <see cref="MinAngle"/> and <see cref="MaxAngle"/> degrees from the built pose.</summary>
public sealed class HingeJoint : Joint
{
    private JHingeJoint? _hinge;

    /// <summary>In this object's local frame.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    public bool UseLimits { get; set; } = true;

    /// <summary>Degrees.</summary>
    public float MinAngle { get; set; }

    /// <summary>Degrees.</summary>
    public float MaxAngle { get; set; } = 90f;

    private protected override void Build(World world, JRigidBody own, JRigidBody other, Vector3 anchor)
    {
        var axis = Vector3.Normalize(Transform.TransformDirection(Axis));
        var limit = UseLimits
            ? AngularLimit.FromDegree(MathF.Min(MinAngle, MaxAngle), MathF.Max(MinAngle, MaxAngle))
            : AngularLimit.Full;
        _hinge = new JHingeJoint(world, own, other, anchor, axis, limit, JointDrive.None);
    }

    private protected override void Remove(World world)
    {
        if (_hinge == null) return;
        foreach (var c in _hinge.Constraints)
            if (c.IsValid) world.Remove(c);
        _hinge = null;
    }
}
