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
    private JRigidBody? _preparedOwn;
    private JRigidBody? _preparedOther;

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

    /// <summary>True while the joint's constraints wait switched off in the world for its next build.</summary>
    internal bool HasKeptConstraints => _preparedOwn != null;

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
        else
        {
            // Made-ahead constraints tie this body to one still parked, which would keep it from ever sleeping.
            DropPrepared(world.Jitter);
            return;
        }
        var anchor = Transform.TransformPoint(_anchor);
        if (_preparedOwn != null && ReferenceEquals(_preparedOwn, own) && ReferenceEquals(_preparedOther, other))
        {
            _preparedOwn = _preparedOther = null;
            BuildPrepared(anchor);
        }
        else
        {
            DropPrepared(world.Jitter);
            Build(world.Jitter, own, other, anchor);
        }
        IsBuilt = true;
    }

    /// <summary>For a joint that is not built and whose bodies both wait parked (see <see cref="Rigidbody"/>), its
    /// object inactive: makes its constraints now, switched off, so that its next build in play makes nothing.</summary>
    internal void PrepareWaiting(World world)
    {
        if (!IsAlive || IsBuilt || _preparedOwn != null) return;
        var own = GetComponent<Rigidbody>()?.ParkedBody;
        var other = _connectedBody?.ParkedBody;
        if (own == null || other == null || ReferenceEquals(own, other)) return;
        Prepare(world, own, other);
        _preparedOwn = own;
        _preparedOther = other;
    }

    private void DropPrepared(World world)
    {
        if (_preparedOwn == null) return;
        _preparedOwn = _preparedOther = null;
        if (!world.IsDisposed) Remove(world);
    }

    internal void Teardown()
    {
        if (!IsBuilt) return;
        IsBuilt = false;
        if (_world == null || _world.Jitter.IsDisposed) return;
        // Constraints that were never solved (both bodies kinematic since they joined, so the constraints lay
        // idle) hold nothing but their set-up, which the next build does again: they are kept, switched off,
        // for the bodies that wait parked. A second character model leaving and coming back makes nothing.
        var own = GetComponent<Rigidbody>();
        if (own?.Body != null && _connectedBody?.Body != null && !own.SolvedAsDynamic && !_connectedBody.SolvedAsDynamic)
        {
            SwitchOff();
            _preparedOwn = own.Body;
            _preparedOther = _connectedBody.Body;
            return;
        }
        Remove(_world.Jitter);
    }

    /// <summary>After a teardown that kept the constraints: drops them if only one of the two bodies came back,
    /// since a constraint to a parked body would keep the other from ever sleeping.</summary>
    internal void CheckKept(PhysicsWorld world)
    {
        if (_preparedOwn == null) return;
        bool ownIn = GetComponent<Rigidbody>()?.Body != null;
        bool otherIn = _connectedBody?.Body != null;
        if (ownIn != otherIn) DropPrepared(world.Jitter);
    }

    /// <summary>Switches the built constraints off, leaving them in the world.</summary>
    private protected abstract void SwitchOff();

    /// <summary>Creates the constraints between <paramref name="own"/> and <paramref name="other"/>; the anchor
    /// is in world space.</summary>
    private protected abstract void Build(World world, JRigidBody own, JRigidBody other, Vector3 anchor);

    private protected abstract void Remove(World world);

    /// <summary>Creates the constraints between two parked bodies, switched off (a parked body is kinematic and
    /// awake, and nothing is set up yet: <see cref="BuildPrepared"/> sets them up from the bodies' poses).</summary>
    private void Prepare(World world, JRigidBody own, JRigidBody other)
    {
        Build(world, own, other, default);
        SwitchOff();
    }

    /// <summary>Sets up and switches on the constraints <see cref="Prepare"/> made, exactly as
    /// <see cref="Build"/> would have made them now: the same ids in the same order, the same set-up from the
    /// bodies' poses.</summary>
    private protected abstract void BuildPrepared(Vector3 anchor);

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
        if (_world != null) DropPrepared(_world.Jitter);
        _world?.RemoveJoint(this);
    }
}
