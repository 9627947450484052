using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Spellsplash.Engine.Physics;

/// <summary>A hinge (a knee, an elbow) about <see cref="Axis"/> through the anchor; with <see cref="UseLimits"/>
/// the bend stays between <see cref="MinAngle"/> and <see cref="MaxAngle"/> degrees from the built pose.</summary>
public sealed class HingeJoint : Joint
{
    private HingeAngle? _angle;
    private BallSocket? _socket;

    /// <summary>In this object's local frame.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    public bool UseLimits { get; set; } = true;

    /// <summary>Degrees.</summary>
    public float MinAngle { get; set; }

    /// <summary>Degrees.</summary>
    public float MaxAngle { get; set; } = 90f;

    // The angle then the ball socket, as the library's own hinge makes them.
    private protected override void Build(World world, JRigidBody own, JRigidBody other, Vector3 anchor)
    {
        _angle = world.CreateConstraint<HingeAngle>(own, other);
        _socket = world.CreateConstraint<BallSocket>(own, other);
        SetUp(anchor);
    }

    private protected override void SwitchOff() => _angle!.IsEnabled = _socket!.IsEnabled = false;

    private protected override void BuildPrepared(Vector3 anchor)
    {
        CreationIds.Renew(_angle!);
        CreationIds.Renew(_socket!);
        SetUp(anchor);
        _angle!.IsEnabled = _socket!.IsEnabled = true;
    }

    private void SetUp(Vector3 anchor)
    {
        JVector axis = Vector3.Normalize(Transform.TransformDirection(Axis));
        // The library's hinge normalises the axis it is given before the angle normalises it again.
        JVector.NormalizeInPlace(ref axis);
        var limit = UseLimits
            ? AngularLimit.FromDegree(MathF.Min(MinAngle, MaxAngle), MathF.Max(MinAngle, MaxAngle))
            : AngularLimit.Full;
        _angle!.Initialize(axis, limit);
        _socket!.Initialize(anchor);
    }

    private protected override void Remove(World world)
    {
        if (_angle != null && _angle.IsValid) world.Remove(_angle);
        if (_socket != null && _socket.IsValid) world.Remove(_socket);
        _angle = null;
        _socket = null;
    }
}
