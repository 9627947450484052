using System.Numerics;
using Jitter2;
using Spellsplash.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Spellsplash.Engine.Physics;

/// <summary>
/// Ties the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (or to the world when that is
/// null) at <see cref="Anchor"/>, a point in this object's local frame. The joint is built, with the bodies
/// where they are then, before the first physics step at which both bodies are in the world, and again after
/// either comes back; it lies idle while both bodies are kinematic.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private PhysicsWorld? _world;

    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Teardown(); }
    }

    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = value; Teardown(); }
    }

    /// <summary>True while the joint's constraints are in the physics world.</summary>
    public bool IsBuilt { get; private set; }

    internal bool WantsWorld => IsAlive && Awakened && GameObject.ActiveInHierarchy;

    internal bool Uses(Rigidbody body) => ReferenceEquals(body, _connectedBody) || ReferenceEquals(body, GetComponent<Rigidbody>());

    internal void TryBuild(PhysicsWorld world)
    {
        var own = GetComponent<Rigidbody>()?.Body;
        if (own == null) return;
        JRigidBody other;
        if (_connectedBody == null) other = world.Jitter.NullBody;
        else if (_connectedBody.Body != null) other = _connectedBody.Body;
        else return;
        Build(world.Jitter, own, other, Transform.TransformPoint(_anchor));
        IsBuilt = true;
    }

    internal void Teardown()
    {
        if (!IsBuilt) return;
        IsBuilt = false;
        if (_world != null && !_world.Jitter.IsDisposed) Remove(_world.Jitter);
    }

    /// <summary>Creates the constraints between <paramref name="own"/> and <paramref name="other"/>; the anchor
    /// is in world space.</summary>
    private protected abstract void Build(World world, JRigidBody own, JRigidBody other, Vector3 anchor);

    private protected abstract void Remove(World world);

    internal override void OnAttachedAwake()
    {
        _world = GameObject.Engine.Physics;
        _world.AddJoint(this);
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (!active) Teardown();
    }

    internal override void OnDetachedDestroy()
    {
        Teardown();
        _world?.RemoveJoint(this);
    }
}
