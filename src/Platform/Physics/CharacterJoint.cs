using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Spellsplash.Engine.Physics;

/// <summary>
/// A ball joint for limbs: the bodies share the anchor, the limb may swing up to <see cref="SwingLimit"/> degrees
/// away from <see cref="TwistAxis"/> (a cone) and twist about it between <see cref="LowTwistLimit"/> and
/// <see cref="HighTwistLimit"/> degrees, all measured from the pose the bodies had when the joint was built.
/// </summary>
public sealed class CharacterJoint : Joint
{
    private BallSocket? _socket;
    private ConeLimit? _cone;
    private TwistAngle? _twist;

    /// <summary>The limb's long axis, in this object's local frame.</summary>
    public Vector3 TwistAxis { get; set; } = Vector3.UnitX;

    /// <summary>Degrees, between 1 and 179.</summary>
    public float SwingLimit { get; set; } = 40f;

    /// <summary>Degrees.</summary>
    public float LowTwistLimit { get; set; } = -20f;

    /// <summary>Degrees.</summary>
    public float HighTwistLimit { get; set; } = 70f;

    private protected override void Build(World world, JRigidBody own, JRigidBody other, Vector3 anchor)
    {
        _socket = world.CreateConstraint<BallSocket>(own, other);
        _cone = world.CreateConstraint<ConeLimit>(own, other);
        _twist = world.CreateConstraint<TwistAngle>(own, other);
        SetUp(anchor);
    }

    private protected override void SwitchOff() => _socket!.IsEnabled = _cone!.IsEnabled = _twist!.IsEnabled = false;

    private protected override void BuildPrepared(Vector3 anchor)
    {
        CreationIds.Renew(_socket!);
        CreationIds.Renew(_cone!);
        CreationIds.Renew(_twist!);
        SetUp(anchor);
        _socket!.IsEnabled = _cone!.IsEnabled = _twist!.IsEnabled = true;
    }

    private void SetUp(Vector3 anchor)
    {
        var axis = Vector3.Normalize(Transform.TransformDirection(TwistAxis));
        _socket!.Initialize(anchor);
        // Jitter refuses a cone fixed exactly shut or fully open.
        _cone!.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, 1f, 179f)));
        float low = MathF.Min(LowTwistLimit, HighTwistLimit);
        float high = MathF.Max(LowTwistLimit, HighTwistLimit);
        _twist!.Initialize(axis, axis, AngularLimit.FromDegree(low, high));
    }

    private protected override void Remove(World world)
    {
        if (_twist != null && _twist.IsValid) world.Remove(_twist);
        if (_cone != null && _cone.IsValid) world.Remove(_cone);
        if (_socket != null && _socket.IsValid) world.Remove(_socket);
        _twist = null;
        _cone = null;
        _socket = null;
    }
}
