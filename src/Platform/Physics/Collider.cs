using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Spellsplash.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Spellsplash.Engine.Physics;

/// <summary>
/// A collision shape on a scene object; a trigger zone when <see cref="IsTrigger"/> is set. It belongs to the
/// nearest <see cref="Rigidbody"/> on its object or above it (one compound body), or, with none, it is a
/// static collider that follows its object's placement. Its physics layer is its object's
/// <see cref="GameObject.Layer"/>.
/// </summary>
/// <remarks>
/// A collider joins the physics world before the next physics step (or the next query) after it wakes, is
/// enabled or its object is activated; it leaves at once when disabled, deactivated or destroyed, and any
/// trigger zone it was in (or any occupant it held) gets its exit after the next step. Sizes are multiplied by
/// the object's world scale when the collider joins; change a size or re-enable it to pick up a new scale.
/// Trigger callbacks go, after the step, to the enabled behaviours of the collider's object and, when the collider
/// sits below its rigid body, to those of the body's object as well (so a character hears what any of its parts
/// touched). Each side receives the other side's collider.
/// </remarks>
public abstract class Collider : Component
{
    private static int _nextId;
    private readonly List<RigidBodyShape> _shapes = new(1);
    private bool _isTrigger;
    private bool _enabled = true;
    private JRigidBody? _holder;
    private PhysicsWorld? _world;
    private int _syncedVersion;
    private Vector3 _builtScale;

    protected Collider()
    {
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A trigger reports entries and exits instead of colliding. Rays pass through triggers.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            // Out of the world as the kind it joined as: the world's tree kept or refused its pairs by it.
            bool rejoin = IsAttached;
            Detach();
            _isTrigger = value;
            if (rejoin) RequestAttach();
        }
    }

    /// <summary>A disabled collider leaves the physics world; zones it was in send their exits.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value) RequestAttach();
            else Detach();
        }
    }

    /// <summary>The body this collider is part of while it is in the physics world; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; private set; }

    /// <summary>The world box around the collider as the physics world holds it; a point at the object's
    /// position while it is not in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            var body = Body;
            if (body == null || _shapes.Count == 0) return new Bounds(Transform.Position, Transform.Position);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            JQuaternion ori = body.Orientation;
            JVector pos = body.Position;
            foreach (var s in _shapes)
            {
                s.CalculateBoundingBox(ori, pos, out var box);
                min = Vector3.Min(min, box.Min);
                max = Vector3.Max(max, box.Max);
            }
            return new Bounds(min, max);
        }
    }

    internal int Id { get; }
    internal bool IsAttached { get; private set; }
    internal IReadOnlyList<RigidBodyShape> Shapes => _shapes;

    /// <summary>The Jitter body that carries this collider's shapes: its rigid body's, or its own static one.</summary>
    internal JRigidBody? Body => AttachedRigidbody?.Body ?? _holder;

    /// <summary>Mesh colliders ignore rigid bodies above them and always stay static.</summary>
    internal virtual bool StaticOnly => false;

    internal bool WantsWorld => IsAlive && Awakened && _enabled && GameObject.ActiveInHierarchy;

    /// <summary>Builds the Jitter shapes of this collider, placed in the frame of the body that carries them.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement);

    /// <summary>Call after a size changes: the shapes are built again before the next step.</summary>
    protected void Rebuild()
    {
        if (!IsAttached) return;
        Detach();
        RequestAttach();
    }

    internal override void OnAttachedAwake()
    {
        PrepareShapes();
        RequestAttach();
    }

    /// <summary>For a collider that has not woken yet (its object waits inactive): makes ahead what its first
    /// join will need.</summary>
    internal void PrepareWaiting()
    {
        if (!IsAlive || Awakened || IsAttached) return;
        PrepareShapes();
    }

    /// <summary>Makes ahead what joining the world will need; nothing by default.</summary>
    private protected virtual void PrepareShapes()
    {
    }

    /// <summary>Given the shapes that just left the world, so a collider may keep them for its next join.</summary>
    private protected virtual void KeepShapes(List<RigidBodyShape> shapes)
    {
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active) RequestAttach();
        else Detach();
    }

    internal override void OnDetachedDestroy()
    {
        _destroying = true;
        Detach();
    }

    private bool _destroying;

    private void RequestAttach()
    {
        if (!WantsWorld || IsAttached) return;
        _world = GameObject.Engine.Physics;
        _world.RequestAttach(this);
    }

    /// <summary>Joins the world; false while the owning body has not woken yet (it is tried again later).</summary>
    internal bool TryAttach(PhysicsWorld world)
    {
        if (IsAttached) return true;
        var owner = StaticOnly ? null : GetComponentInParent<Rigidbody>();
        if (owner != null && owner.Body == null) return false;
        _world = world;
        var t = Transform;
        var scale = t.LossyScale;
        if (owner != null)
        {
            // Measured from the body's transform, not its Jitter pose: a body whose object was just moved is
            // teleported there only at the start of the step, after this.
            var ownerTransform = owner.Transform;
            var inv = Quaternion.Inverse(ownerTransform.Rotation);
            var rel = Vector3.Transform(t.Position - ownerTransform.Position, inv);
            BuildShapes(_shapes, new ShapePlacement(rel, Quaternion.Normalize(inv * t.Rotation), scale));
            AttachedRigidbody = owner;
            owner.AddCollider(this);
        }
        else
        {
            BuildShapes(_shapes, new ShapePlacement(Vector3.Zero, Quaternion.Identity, scale));
            if (_shapes.Count > 0)
            {
                var holder = world.Jitter.CreateRigidBody();
                holder.Tag = this;
                holder.Position = t.Position;
                holder.Orientation = t.Rotation;
                // A road's thousands of triangles would otherwise grow the body's list a dozen times over.
                WorldReserve.ShapesOf(holder).EnsureCapacity(_shapes.Count);
                for (int i = 0; i < _shapes.Count; i++) holder.AddShape(_shapes[i], Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
                holder.MotionType = Jitter2.Dynamics.MotionType.Static;
                _holder = holder;
            }
            world.AddStatic(this);
        }
        _syncedVersion = t.Version;
        _builtScale = scale;
        IsAttached = true;
        return true;
    }

    internal void Detach()
    {
        if (!IsAttached) return;
        IsAttached = false;
        if (AttachedRigidbody != null)
        {
            AttachedRigidbody.RemoveCollider(this);
            AttachedRigidbody = null;
        }
        else
        {
            if (_holder != null && !_holder.World.IsDisposed) _holder.World.Remove(_holder);
            _holder = null;
            _world?.RemoveStatic(this);
        }
        KeepShapes(_shapes);
        if (_destroying)
            for (int i = 0; i < _shapes.Count; i++)
                if (_shapes[i] is ColliderShape shape) shape.Collider = null!;
        _shapes.Clear();
    }

    /// <summary>Moves a static collider's body after its object moved; runs before every step.</summary>
    internal void SyncStatic()
    {
        var t = Transform;
        int version = t.Version;
        if (version == _syncedVersion) return;
        _syncedVersion = version;
        if (t.LossyScale != _builtScale)
        {
            Detach();
            RequestAttach();
            return;
        }
        if (_holder == null) return;
        _holder.Position = t.Position;
        _holder.Orientation = t.Rotation;
    }
}
