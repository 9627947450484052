using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Spellsplash.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Spellsplash.Engine.Physics;

/// <summary>
/// A simulated body: the colliders on its object and below it (down to the next rigid body) form its shape.
/// Dynamic bodies fall and collide; kinematic ones move only where they are told (<see cref="MovePosition"/>,
/// <see cref="MoveRotation"/>, or by moving their transform) and push dynamic ones, but pass through static
/// colliders and other kinematic bodies. After every physics step the body's pose is written to its transform.
/// </summary>
/// <remarks>
/// The body enters the physics world when the component wakes and leaves when it is destroyed or its object
/// deactivated (it comes back at its transform's pose, at rest). Settings made before that are kept and applied
/// then. Units: kilograms, metres, seconds, radians.
/// </remarks>
public sealed class Rigidbody : Component
{
    private readonly List<Collider> _colliders = new(2);
    private PhysicsWorld? _world;
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _linearDamping;
    private float _angularDamping;
    private bool _ccd;
    private float _friction = 0.2f;
    private float _restitution;
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngularVelocity;
    private bool _hasMove;
    private Vector3 _moveTarget;
    private bool _hasRotate;
    private Quaternion _rotateTarget = Quaternion.Identity;
    private bool _moveConsumed;
    private bool _rotateConsumed;
    private Vector3 _expectedVelocity;
    private Vector3 _pendingForce;
    private JRigidBody? _parked;
    private int _collisionGroup;
    private TimeSpan _parkedDeactivation;
    private JVector _carriedDelta;
    private JVector _carriedAngularDelta;
    private long _parkedAtStep;

    /// <summary>Kilograms; the inertia follows the shapes of the colliders.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
            _mass = value;
            RefreshMass();
        }
    }

    /// <summary>Switching keeps the current velocities, so a limb let go carries its momentum.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body != null)
            {
                if (!value) SolvedAsDynamic = true;
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                Body.SetActivationState(true);
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Fraction of the linear velocity lost each 0.02 s step, 0..1. Zero for a fresh body.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = Math.Clamp(value, 0f, 1f);
            ApplyDamping();
        }
    }

    /// <summary>Fraction of the angular velocity lost each 0.02 s step, 0..1. Zero for a fresh body.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = Math.Clamp(value, 0f, 1f);
            ApplyDamping();
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            if (Body != null) Body.Friction = value;
        }
    }

    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = value;
            if (Body != null) Body.Restitution = value;
        }
    }

    /// <summary>Continuous collision detection, for fast small bodies that would otherwise tunnel.</summary>
    public bool EnableCcd
    {
        get => _ccd;
        set
        {
            _ccd = value;
            if (Body != null) Body.EnableCcd = value;
        }
    }

    /// <summary>Off: the body collides with nothing and reports no trigger contacts (rays still see it).</summary>
    public bool DetectCollisions { get; set; } = true;

    /// <summary>Metres per second: contacts and joints may not make a dynamic body faster than this, or than the
    /// speed it would have had without them, whichever is more; so limbs that start inside each other come apart
    /// gently. Infinite (no cap) unless set.</summary>
    public float MaxDepenetrationVelocity { get; set; } = float.PositiveInfinity;

    /// <summary>Bodies sharing a non-zero group never collide with each other (the parts of one ragdoll).</summary>
    public int CollisionGroup
    {
        get => _collisionGroup;
        set
        {
            if (_collisionGroup == value) return;
            _collisionGroup = value;
            var body = Body;
            if (body == null) return;
            // The world's tree judged this body's overlaps by the group it had: judged again, the pairs the new
            // group allows are kept from now on (those it forbids are still refused at every step).
            var tree = body.World.DynamicTree;
            var shapes = body.Shapes;
            for (int i = 0; i < shapes.Count; i++) tree.Update(shapes[i]);
        }
    }

    /// <summary>World position of the body, metres. Setting it teleports the body and its transform.</summary>
    public Vector3 Position
    {
        get => Body != null ? Body.Position : Transform.Position;
        set
        {
            Transform.Position = value;
            if (Body == null) return;
            Body.Position = value;
            SyncedVersion = Transform.Version;
        }
    }

    /// <summary>World rotation of the body. Setting it teleports the body and its transform.</summary>
    public Quaternion Rotation
    {
        get => Body != null ? Body.Orientation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (Body == null) return;
            Body.Orientation = Quaternion.Normalize(value);
            SyncedVersion = Transform.Version;
        }
    }

    /// <summary>Metres per second. A kinematic body's velocity is what its last move needed; setting it has
    /// no lasting effect there, since kinematic bodies stop unless moved.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity : _pendingVelocity;
        set
        {
            _pendingVelocity = value;
            if (Body == null) return;
            Body.Velocity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity : _pendingAngularVelocity;
        set
        {
            _pendingAngularVelocity = value;
            if (Body == null) return;
            Body.AngularVelocity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>True while the physics world has put the body to sleep (it stopped moving).</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    public IReadOnlyList<Collider> AttachedColliders => _colliders;

    internal JRigidBody? Body { get; private set; }

    /// <summary>True once the body has been dynamic since it last joined the world: joints on it have been solved.</summary>
    internal bool SolvedAsDynamic { get; private set; }

    /// <summary>The physics body waiting for this component while it is out of the world.</summary>
    internal JRigidBody? ParkedBody => _parked;
    internal int SyncedVersion { get; set; }
    internal int Depth { get; set; }

    /// <summary>Moves a kinematic body so that it is exactly at <paramref name="position"/> at the end of the next
    /// physics step, pushing dynamic bodies on the way. A dynamic body is teleported instead.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!_isKinematic)
        {
            Position = position;
            return;
        }
        _hasMove = true;
        _moveTarget = position;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> by the end of the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!_isKinematic)
        {
            Rotation = rotation;
            return;
        }
        _hasRotate = true;
        _rotateTarget = Quaternion.Normalize(rotation);
    }

    /// <summary>Pushes a dynamic body through its centre of mass, waking it. Forces and accelerations act over
    /// the coming physics step, impulses and velocity changes at once. Does nothing to kinematic bodies or before the
    /// body is in the world.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var body = Body;
        if (body == null || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                _pendingForce += force;
                body.SetActivationState(true);
                break;
            case ForceMode.Acceleration:
                _pendingForce += force * _mass;
                body.SetActivationState(true);
                break;
            case ForceMode.Impulse:
                body.ApplyImpulse(force, true);
                break;
            case ForceMode.VelocityChange:
                body.Velocity += (JVector)force;
                body.SetActivationState(true);
                break;
        }
    }

    /// <summary>
    /// A blast at <paramref name="centre"/>: the body is pushed away from a point <paramref name="upwardsModifier"/>
    /// metres below the centre (so it also lifts), with a strength that falls linearly from
    /// <paramref name="force"/> at the point to zero at <paramref name="radius"/> metres. A radius of zero or less
    /// means no fall-off. Applied at the centre of mass, as an impulse unless told otherwise.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Impulse)
    {
        var body = Body;
        if (body == null || _isKinematic) return;
        var source = centre - new Vector3(0f, upwardsModifier, 0f);
        Vector3 d = (Vector3)body.Position - source;
        float dist = d.Length();
        float falloff = 1f;
        if (radius > 0f)
        {
            if (dist > radius) return;
            falloff = 1f - dist / radius;
        }
        var dir = dist > 1e-4f ? d / dist : Vector3.UnitY;
        AddForce(dir * (force * falloff), mode);
    }

    /// <summary>Puts the body to sleep at the start of the next step; any push or move wakes it.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Switches a set of bodies (a ragdoll's limbs) between kinematic and dynamic, keeping velocities.</summary>
    public static void SetKinematic(IReadOnlyList<Rigidbody> bodies, bool kinematic)
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].IsKinematic = kinematic;
    }

    internal override void OnAttachedAwake() => EnterWorld();

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active) EnterWorld();
        else LeaveWorld();
    }

    internal override void OnDetachedDestroy()
    {
        LeaveWorld();
        RemoveParked();
    }

    internal override void OnDestroyedUnwoken() => RemoveParked();

    private void RemoveParked()
    {
        var parked = _parked;
        _parked = null;
        if (parked != null && !parked.World.IsDisposed) parked.World.Remove(parked);
    }

    /// <summary>Makes the physics body of a component that has not joined the world yet (its object is still
    /// inactive), so that joining in play makes nothing. It waits parked (see <see cref="Park"/>).</summary>
    internal void PrepareBody(PhysicsWorld world)
    {
        if (Body != null || _parked != null || !IsAlive) return;
        _world = world;
        var body = world.Jitter.CreateRigidBody();
        body.Tag = this;
        Park(body);
        WorldReserve.GrowBody(body, 16);
        _parked = body;
    }

    // A body out of play stays in the physics world with nothing to touch: no shapes or contacts, no gravity, at
    // rest, and never put to sleep, so it is awake when it joins again, as a new body is. It moves nothing and
    // nothing meets it; joining sets everything a new body would be given. It waits kinematic: the library then
    // leaves the constraints kept between two waiting bodies (a second character model's) out of the solver's
    // work, and skips its forces, damping and inertia at every step, while its island stays awake all the same.
    private void Park(JRigidBody body)
    {
        _parkedDeactivation = body.DeactivationTime;
        // A body that leaves while dynamic still holds the speed change the library worked out for its next step
        // (gravity's, with the step's forces): until the world steps again it would carry it into play, so a body
        // let go again before then falls from its first step. Switching it kinematic would clear that; it is kept
        // here and given back on such a join.
        ref var data = ref body.Data;
        bool carries = body.MotionType == MotionType.Dynamic;
        _carriedDelta = carries ? data.DeltaVelocity : JVector.Zero;
        _carriedAngularDelta = carries ? data.DeltaAngularVelocity : JVector.Zero;
        _parkedAtStep = _world!.LibrarySteps;
        body.EnableCcd = false;
        body.MotionType = MotionType.Kinematic;
        body.AffectedByGravity = false;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.DeactivationTime = TimeSpan.MaxValue;
        body.SetActivationState(true);
    }

    private void EnterWorld()
    {
        if (Body != null || !IsAlive || !GameObject.ActiveInHierarchy) return;
        _world = GameObject.Engine.Physics;
        var body = _parked;
        _parked = null;
        if (body != null && (body.World.IsDisposed || !body.IsActive))
        {
            // Asleep when it was parked and not woken by a step since: a new body is awake at once.
            if (!body.World.IsDisposed) body.World.Remove(body);
            body = null;
        }
        bool reused = body != null;
        if (body != null) body.DeactivationTime = _parkedDeactivation;
        else body = _world.Jitter.CreateRigidBody();
        SolvedAsDynamic = !_isKinematic;
        body.Tag = this;
        body.Position = Transform.Position;
        body.Orientation = Transform.Rotation;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.Damping = (_linearDamping, _angularDamping);
        body.Friction = _friction;
        body.Restitution = _restitution;
        body.EnableCcd = _ccd;
        body.SetMassInertia(_mass);
        if (!_isKinematic)
        {
            body.Velocity = _pendingVelocity;
            body.AngularVelocity = _pendingAngularVelocity;
            if (reused && _parkedAtStep == _world.LibrarySteps)
            {
                ref var data = ref body.Data;
                data.DeltaVelocity = _carriedDelta;
                data.DeltaAngularVelocity = _carriedAngularDelta;
            }
        }
        Body = body;
        SyncedVersion = Transform.Version;
        _world.AddBody(this);
    }

    private void LeaveWorld()
    {
        var body = Body;
        if (body == null) return;
        _pendingVelocity = Vector3.Zero;
        _pendingAngularVelocity = Vector3.Zero;
        _hasMove = _hasRotate = false;
        _pendingForce = Vector3.Zero;
        _world!.RemoveBody(this);
        for (int i = _colliders.Count - 1; i >= 0; i--) _colliders[i].Detach();
        Body = null;
        if (body.World.IsDisposed) return;
        if (IsAlive && !IsDestroyed)
        {
            // Its joints went with it (the world tears them down first); the body waits for its next join.
            Park(body);
            _parked = body;
        }
        else body.World.Remove(body);
    }

    internal void AddCollider(Collider collider)
    {
        _colliders.Add(collider);
        // One at a time: the list handed over as a sequence would box its enumerator on every join.
        var shapes = collider.Shapes;
        for (int i = 0; i < shapes.Count; i++) Body!.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
        RefreshMass();
    }

    internal void RemoveCollider(Collider collider)
    {
        _colliders.Remove(collider);
        var body = Body;
        if (body == null || body.World.IsDisposed) return;
        var shapes = collider.Shapes;
        for (int i = 0; i < shapes.Count; i++) body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
        RefreshMass();
    }

    private void RefreshMass()
    {
        var body = Body;
        if (body == null) return;
        if (body.Shapes.Count > 0) body.SetMassInertia(_mass);
        else body.SetMassInertia(JSymmetricMatrix.Identity, _mass, false);
    }

    private void ApplyDamping()
    {
        if (Body != null) Body.Damping = (_linearDamping, _angularDamping);
    }

    /// <summary>Before a step: follows a moved transform, turns pending moves into velocities and notes the
    /// speed the body would have without contacts.</summary>
    internal void PrepareStep(float dt, Vector3 gravity)
    {
        var body = Body!;
        var t = Transform;
        if (t.Version != SyncedVersion)
        {
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            SyncedVersion = t.Version;
        }
        _moveConsumed = _rotateConsumed = false;
        if (_isKinematic)
        {
            _pendingForce = Vector3.Zero;
            JVector v = JVector.Zero;
            JVector w = JVector.Zero;
            if (_hasMove)
            {
                v = ((JVector)_moveTarget - body.Position) * (1f / dt);
                _hasMove = false;
                _moveConsumed = true;
            }
            if (_hasRotate)
            {
                var d = _rotateTarget * Quaternion.Conjugate(body.Orientation);
                if (d.W < 0f) d = -d;
                JQuaternion.ToAxisAngle(d, out var axis, out float angle);
                w = angle > 1e-6f ? axis * (angle / dt) : JVector.Zero;
                _hasRotate = false;
                _rotateConsumed = true;
            }
            if (_moveConsumed || _rotateConsumed || body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero)
            {
                body.Velocity = v;
                body.AngularVelocity = w;
            }
            return;
        }
        if (_pendingForce != Vector3.Zero)
        {
            // Jitter would apply a force one step late; as a velocity change it acts on the coming step.
            body.Velocity += (JVector)(_pendingForce * (dt / _mass));
            _pendingForce = Vector3.Zero;
        }
        if (!body.IsActive)
        {
            _expectedVelocity = Vector3.Zero;
            return;
        }
        var expected = (Vector3)body.Velocity;
        if (_useGravity) expected += gravity * dt;
        _expectedVelocity = expected;
    }

    /// <summary>Instead of a world step, while no body is dynamic: a kinematic body goes straight to this step's
    /// targets, keeping the velocities its moves asked for.</summary>
    internal void PlaceAtTargets()
    {
        var body = Body!;
        if (_moveConsumed) body.Position = _moveTarget;
        if (_rotateConsumed) body.Orientation = _rotateTarget;
    }

    /// <summary>After a step: caps the speed that contacts added (on a body in contact) and writes the pose to the transform.</summary>
    internal void FinishStep()
    {
        var body = Body!;
        // Only bodies touching something are capped: joints must stay free to share a push between limbs,
        // or a launched ragdoll would be held back to the cap.
        if (!_isKinematic && body.IsActive && float.IsFinite(MaxDepenetrationVelocity) && body.Contacts.Count > 0)
        {
            float limit = MathF.Max(_expectedVelocity.Length(), MaxDepenetrationVelocity);
            var v = (Vector3)body.Velocity;
            float speed = v.Length();
            if (speed > limit) body.Velocity = v * (limit / speed);
        }
        // Sleeping bodies are written too: a parent body's write would otherwise drag their transforms along.
        var position = _moveConsumed ? _moveTarget : (Vector3)body.Position;
        var rotation = _rotateConsumed ? _rotateTarget : (Quaternion)body.Orientation;
        Transform.SetPositionAndRotation(position, rotation);
    }
}
