using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Diagnostics;

namespace Spellsplash.Engine.Physics;

/// <summary>
/// The physics of one engine: a Jitter world stepped once per fixed step (0.02 s, four substeps,
/// single-threaded, deterministic), the bodies and colliders of the scene, trigger contacts and queries.
/// Owned by <see cref="GameEngine"/> (<c>engine.Physics</c>) and disposed with it.
/// </summary>
/// <remarks>
/// Each step, after the behaviours' FixedUpdate: colliders that woke or were enabled join; static colliders
/// follow their moved objects; bodies whose transform was moved by code are teleported there; kinematic moves
/// become velocities; the world steps; poses go back to the transforms (parents before children); then trigger
/// contacts are found and their callbacks delivered. The same inputs give the same poses in every process.
/// </remarks>
public sealed partial class PhysicsWorld : IFrameSystem, IDisposable
{
    /// <summary>Every layer; the default mask of queries.</summary>
    public const int AllLayers = ~0;

    private readonly List<Rigidbody> _bodies = new(32);
    private readonly List<Collider> _statics = new(256);
    private readonly List<Collider> _pending = new(64);
    private readonly List<Joint> _joints = new(32);
    private readonly List<Collider> _scratchColliders = new(16);
    private readonly List<Rigidbody> _scratchBodies = new(16);
    private readonly List<Joint> _scratchJoints = new(16);
    private readonly TriggerTracker _triggers = new();
    private bool _reserveRequested;
    private int _reservedBodies;

    // The busiest level holds about 850 overlapping pairs at once (levels 1-30, every player): room for more
    // than twice that before the table would grow.
    private const int PairSlots = 4096;

    public PhysicsWorld()
    {
        Jitter = new World
        {
            SubstepCount = 4,
            SolverIterations = (6, 4),
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = new CollisionFilter(),
        };
        Jitter.DynamicTree.Filter = CollisionFilter.KeepsPair;
        _rayPre = RayPre;
        _rayPost = RayPost;
        _seamPre = SeamPre;
    }

    internal World Jitter { get; }

    /// <summary>Metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => Jitter.Gravity;
        set => Jitter.Gravity = value;
    }

    /// <summary>Dynamic and kinematic bodies in the world.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Dynamic bodies in the world: while there are none, a step only carries kinematic bodies to their targets.</summary>
    public int DynamicBodyCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _bodies.Count; i++)
                if (!_bodies[i].IsKinematic) n++;
            return n;
        }
    }

    /// <summary>Colliders without a rigid body above them that are in the world.</summary>
    public int StaticColliderCount => _statics.Count;

    /// <summary>Collider pairs touching a trigger after the last step.</summary>
    public int TriggerContactCount => _triggers.ActiveContacts;

    /// <summary>Moves on whenever a body, collider or joint joins or leaves the simulation, or asks to: play
    /// that does none of that lets a frame be told apart from one where the physics library takes in or gives
    /// up its own objects.</summary>
    public int MembershipChanges { get; private set; }

    /// <summary>Steps the physics library has taken (a step with nothing dynamic in the world takes none).</summary>
    internal long LibrarySteps { get; private set; }

    public void Run(FrameStage stage)
    {
        if (stage == FrameStage.FixedStep) Step(FrameClock.FixedStep);
    }

    /// <summary>Advances the world by <paramref name="dt"/> seconds and delivers trigger callbacks. The frame
    /// loop calls it once per fixed step; call it yourself only in tests.</summary>
    public void Step(float dt)
    {
        var profile = GameEngine.CurrentOrNull?.Profile;
        long t = profile != null ? Stopwatch.GetTimestamp() : 0;
        for (int i = _statics.Count - 1; i >= 0; i--)
            if (i < _statics.Count) _statics[i].SyncStatic();
        Flush();
        var gravity = (Vector3)Jitter.Gravity;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PrepareStep(dt, gravity);
        if (profile != null) t = profile.Add(FrameSection.PhysicsSync, t);
        // With nothing dynamic in the world a step could only carry kinematic bodies to their targets (they pass
        // through statics and each other): placing them there directly gives the same poses for far less.
        if (HasDynamicBody())
        {
            Jitter.Step(dt, false);
            LibrarySteps++;
        }
        else
            for (int i = 0; i < _bodies.Count; i++) _bodies[i].PlaceAtTargets();
        SortByDepth();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].FinishStep();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].SyncedVersion = _bodies[i].Transform.Version;
        if (profile != null) t = profile.Add(FrameSection.PhysicsStep, t);
        _triggers.Update(Jitter, _bodies);
        _triggers.Deliver();
        if (profile != null) profile.Add(FrameSection.Triggers, t);
    }

    /// <summary>Brings colliders and joints that are waiting into the world; steps and queries call it first.</summary>
    internal void Flush()
    {
        if (_pending.Count > 0)
        {
            int kept = 0;
            for (int i = 0; i < _pending.Count; i++)
            {
                var c = _pending[i];
                if (!c.WantsWorld || c.IsAttached) continue;
                MembershipChanges++;
                if (c.TryAttach(this)) continue;
                _pending[kept++] = c;
            }
            _pending.RemoveRange(kept, _pending.Count - kept);
        }
        if (_reserveRequested)
        {
            _reserveRequested = false;
            Reserve();
        }
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.IsBuilt || !j.WantsWorld) continue;
            MembershipChanges++;
            j.TryBuild(this);
        }
    }

    private bool HasDynamicBody()
    {
        for (int i = 0; i < _bodies.Count; i++)
            if (!_bodies[i].IsKinematic) return true;
        return false;
    }

    internal void RequestAttach(Collider collider)
    {
        MembershipChanges++;
        _pending.Add(collider);
    }

    /// <summary>Once the scene that was just built has joined the world (at the next step or query), grows the
    /// physics library's working storage for what play can bring: bodies joining, ragdolls going limp, contacts.</summary>
    internal void RequestReserve() => _reserveRequested = true;

    // Enough for any shipped level at once: the cannon's ragdoll and a second model's (11 bodies each), three
    // crates' fragments (24 boxes) and every contact among them and with the ground, with room to spare.
    private void Reserve()
    {
        // Bodies and shapes of objects that wait inactive (a second character model, a crate's fragments) are
        // made now, so that their first appearance makes nothing.
        var objects = GameEngine.CurrentOrNull?.Objects;
        if (objects != null)
        {
            // Preparing changes no object or component, so one walk finds what three in turn would.
            _scratchBodies.Clear();
            _scratchColliders.Clear();
            _scratchJoints.Clear();
            var roots = objects.Roots;
            for (int i = 0; i < roots.Count; i++)
                if (!roots[i].IsDestroyed) Gather(roots[i]);
            for (int i = 0; i < _scratchBodies.Count; i++) _scratchBodies[i].PrepareBody(this);
            _scratchBodies.Clear();
            for (int i = 0; i < _scratchColliders.Count; i++) _scratchColliders[i].PrepareWaiting();
            _scratchColliders.Clear();
            for (int i = 0; i < _scratchJoints.Count; i++) _scratchJoints[i].PrepareWaiting(Jitter);
            _scratchJoints.Clear();
        }
        int bodies = Math.Max(512, 2 * Jitter.RigidBodies.Count);
        var size = new WorldReserve.Size(
            Bodies: Math.Max(bodies, _reservedBodies), Contacts: 512, Constraints: 256, FastShapes: 64, NewProxies: 256,
            IslandBodies: 32, BodyContacts: 16);
        // The world's own storage outlives scenes: grown at the first load and for a larger level only.
        if (bodies > _reservedBodies)
        {
            WorldReserve.GrowStorage(Jitter, size);
            WorldReserve.SizePairTable(Jitter, PairSlots);
            _reservedBodies = bodies;
        }
        WorldReserve.GrowForScene(Jitter, size);
    }

    // Every object, switched on or not, in the order of the scene's own searches; tested against the three
    // kinds by name rather than through a search's type parameter, which costs a look-up per component.
    private void Gather(GameObject go)
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is Collider collider) _scratchColliders.Add(collider);
            else if (c is Rigidbody body) _scratchBodies.Add(body);
            else if (c is Joint joint) _scratchJoints.Add(joint);
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Gather(children[i].GameObject);
    }

    internal void AddStatic(Collider collider)
    {
        MembershipChanges++;
        _statics.Add(collider);
    }

    internal void RemoveStatic(Collider collider)
    {
        MembershipChanges++;
        ListRemoval.RemoveFromEnd(_statics, collider);
    }

    internal void AddBody(Rigidbody body)
    {
        MembershipChanges++;
        _bodies.Add(body);
        // Colliders that woke before their body (or were static until it was added) now belong to it.
        _scratchColliders.Clear();
        body.GameObject.GetComponentsInChildren(_scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            if (c.StaticOnly || !ReferenceEquals(c.GetComponentInParent<Rigidbody>(), body)) continue;
            if (c.IsAttached)
            {
                c.Detach();
                if (c.WantsWorld) _pending.Add(c);
            }
        }
        _scratchColliders.Clear();
    }

    internal void RemoveBody(Rigidbody body)
    {
        MembershipChanges++;
        _bodies.Remove(body);
        for (int i = 0; i < _joints.Count; i++)
            if (_joints[i].Uses(body)) _joints[i].Teardown();
        // Colliders it carried fall back to the next body up, or become static, unless they are going too.
        var colliders = body.AttachedColliders;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].WantsWorld) _pending.Add(colliders[i]);
    }

    internal void AddJoint(Joint joint)
    {
        MembershipChanges++;
        _joints.Add(joint);
    }

    internal void RemoveJoint(Joint joint)
    {
        MembershipChanges++;
        _joints.Remove(joint);
    }

    private void SortByDepth()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            int depth = 0;
            for (var p = _bodies[i].Transform.Parent; p != null; p = p.Parent) depth++;
            _bodies[i].Depth = depth;
        }
        for (int i = 1; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            int j = i - 1;
            while (j >= 0 && _bodies[j].Depth > b.Depth)
            {
                _bodies[j + 1] = _bodies[j];
                j--;
            }
            _bodies[j + 1] = b;
        }
    }

    public void Dispose()
    {
        _triggers.Clear();
        if (!Jitter.IsDisposed) Jitter.Dispose();
    }
}
