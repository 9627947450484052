using Jitter2.Collision;

namespace Spellsplash.Engine.Physics;

/// <summary>Keeps trigger shapes out of the solver (their contacts come from the overlap query after each
/// step) and keeps apart bodies that switched collisions off or share a collision group.</summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return true;
        var ca = sa.Collider;
        var cb = sb.Collider;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        var ra = ca.AttachedRigidbody;
        var rb = cb.AttachedRigidbody;
        if (ra != null && !ra.DetectCollisions) return false;
        if (rb != null && !rb.DetectCollisions) return false;
        return ra == null || rb == null || ra.CollisionGroup == 0 || ra.CollisionGroup != rb.CollisionGroup;
    }
}
