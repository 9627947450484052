using Jitter2;
using Jitter2.Collision;

namespace Spellsplash.Engine.Physics;

/// <summary>Keeps trigger shapes out of the solver (their contacts come from the overlap query after each
/// step) and keeps apart bodies that switched collisions off or share a collision group.</summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!ColliderShapes.TryGetCollider(proxyA, out var ca) || !ColliderShapes.TryGetCollider(proxyB, out var cb)) return true;
        var ra = ca.AttachedRigidbody;
        var rb = cb.AttachedRigidbody;
        if (ra != null && !ra.DetectCollisions) return false;
        if (rb != null && !rb.DetectCollisions) return false;
        return MayEverCollide(ca, cb);
    }

    /// <summary>The tree's test, made when two shapes' boxes first overlap: a pair it refuses is never kept
    /// among the pairs the world looks at every step. A ragdoll's limbs overlap each other and the trigger
    /// zones they fly through all the way, so without this they are looked at and refused again every step.
    /// Only what holds while both shapes stay in the world is refused here: a trigger collider leaves the
    /// world and joins it again when it changes, a body joins it again when its group changes, and switching
    /// collisions off is left to <see cref="Filter"/>.</summary>
    public static bool KeepsPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // The library's own rule (two shapes of one body never meet), then ours.
        var ownA = ColliderShapes.Known(proxyA, out var ca);
        var ownB = ColliderShapes.Known(proxyB, out var cb);
        if (ownA != null && ownB != null) return ownA.RigidBody != ownB.RigidBody && MayEverCollide(ca, cb);
        if (!World.DefaultDynamicTreeFilter(proxyA, proxyB)) return false;
        if (!ColliderShapes.TryGetCollider(proxyA, out ca) || !ColliderShapes.TryGetCollider(proxyB, out cb)) return true;
        return MayEverCollide(ca, cb);
    }

    // What stays true while both colliders stay in the world as they joined it.
    private static bool MayEverCollide(Collider ca, Collider cb)
    {
        if (ca.IsTrigger || cb.IsTrigger) return false;
        var ra = ca.AttachedRigidbody;
        var rb = cb.AttachedRigidbody;
        return ra == null || rb == null || ra.CollisionGroup == 0 || ra.CollisionGroup != rb.CollisionGroup;
    }
}
