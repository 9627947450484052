using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Physics;

/// <summary>
/// Finds trigger contacts after each step by asking, for every dynamic and kinematic body, which shapes its
/// own shapes overlap now, and compares the answer with the previous step's. Asking every step, whether the
/// body sleeps or not, means a body that comes to rest inside a zone stays inside it.
/// </summary>
/// <remarks>
/// A pair of colliders counts when at least one of them is a trigger; a static collider only meets triggers
/// through a moving body. Colliders that left the world (disabled, deactivated, destroyed) are simply no longer
/// found, so their exits come from the same comparison. Events are gathered first and delivered after, so
/// callbacks may change the scene freely.
/// </remarks>
internal sealed class TriggerTracker
{
    private readonly List<IDynamicTreeProxy> _hits = new(32);
    // The events of the last step, in order: a pair and whether it entered (else it left). Arrays of our own
    // rather than a list of tuples, whose code the ahead-of-time images cannot hold (see TriggerPairSet).
    private TriggerPair[] _eventPairs = new TriggerPair[32];
    private bool[] _eventEnters = new bool[32];
    private int _eventCount;
    private TriggerPairSet _previous = new(64);
    private TriggerPairSet _current = new(64);

    public int ActiveContacts => _previous.Count;

    public void Update(World world, List<Rigidbody> bodies)
    {
        _current.Clear();
        var tree = world.DynamicTree;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body;
            if (body == null || !rb.DetectCollisions) continue;
            var colliders = rb.AttachedColliders;
            JQuaternion ori = body.Orientation;
            JVector pos = body.Position;
            for (int c = 0; c < colliders.Count; c++)
            {
                var collider = colliders[c];
                var shapes = collider.Shapes;
                for (int s = 0; s < shapes.Count; s++)
                {
                    var shape = shapes[s];
                    shape.CalculateBoundingBox(ori, pos, out JBoundingBox box);
                    _hits.Clear();
                    tree.Query(_hits, box);
                    for (int h = 0; h < _hits.Count; h++) Consider(collider, shape, ori, pos, _hits[h]);
                }
            }
        }
        _hits.Clear();
        for (int i = 0; i < _previous.Count; i++)
            if (!_current.Contains(_previous.KeyAt(i))) AddEvent(_previous.PairAt(i), false);
        for (int i = 0; i < _current.Count; i++)
            if (!_previous.Contains(_current.KeyAt(i))) AddEvent(_current.PairAt(i), true);
        (_previous, _current) = (_current, _previous);
    }

    private void Consider(Collider collider, RigidBodyShape shape, in JQuaternion ori, in JVector pos, IDynamicTreeProxy proxy)
    {
        if (!ColliderShapes.TryGetCollider(proxy, out var other)) return;
        if (ReferenceEquals(other, collider) || !(collider.IsTrigger || other.IsTrigger)) return;
        var otherBody = other.Body;
        if (otherBody == null || ReferenceEquals(otherBody, collider.Body)) return;
        var otherRb = other.AttachedRigidbody;
        if (otherRb != null && !otherRb.DetectCollisions) return;
        long key = TriggerPair.Key(collider, other);
        if (_current.Contains(key)) return;
        var otherShape = (RigidBodyShape)proxy;
        JQuaternion otherOri = otherBody.Orientation;
        JVector otherPos = otherBody.Position;
        if (!NarrowPhase.Overlap(shape, otherShape, ori, otherOri, pos, otherPos)) return;
        _current.Add(key, collider.Id < other.Id ? new TriggerPair(collider, other) : new TriggerPair(other, collider));
    }

    private void AddEvent(in TriggerPair pair, bool enter)
    {
        if (_eventCount == _eventPairs.Length)
        {
            Array.Resize(ref _eventPairs, 2 * _eventCount);
            Array.Resize(ref _eventEnters, 2 * _eventCount);
        }
        _eventPairs[_eventCount] = pair;
        _eventEnters[_eventCount] = enter;
        _eventCount++;
    }

    /// <summary>Calls OnTriggerExit, then OnTriggerEnter, on the enabled behaviours of both sides: the collider's
    /// object and, when the collider sits below its body, the body's object too.</summary>
    public void Deliver()
    {
        for (int i = 0; i < _eventCount; i++)
        {
            var pair = _eventPairs[i];
            bool enter = _eventEnters[i];
            Send(pair.A.GameObject, pair.B, enter);
            if (pair.BodyObjectA != null && !ReferenceEquals(pair.BodyObjectA, pair.A.GameObject)) Send(pair.BodyObjectA, pair.B, enter);
            Send(pair.B.GameObject, pair.A, enter);
            if (pair.BodyObjectB != null && !ReferenceEquals(pair.BodyObjectB, pair.B.GameObject)) Send(pair.BodyObjectB, pair.A, enter);
        }
        ClearEvents();
    }

    public void Clear()
    {
        _previous.Clear();
        _current.Clear();
        ClearEvents();
    }

    private void ClearEvents()
    {
        Array.Clear(_eventPairs, 0, _eventCount);
        _eventCount = 0;
    }

    private static void Send(GameObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || (b.Hooks & BehaviourHooks.Triggers) == 0) continue;
            if (!b.CallbacksEnabled || b.IsDestroyed) continue;
            if (enter) b.CallTriggerEnter(other);
            else b.CallTriggerExit(other);
        }
    }
}
