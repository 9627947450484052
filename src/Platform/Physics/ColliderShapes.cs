using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Spellsplash.Engine.Physics;

/// <summary>Finds the collider a shape in the world was built for. The world's shapes are of the two sealed kinds
/// that carry their collider, and telling either apart is a plain compare of the object's type, where asking for
/// the interface they share searches the object's list of interfaces; the tree's pair test, the sweeps of fast
/// bodies, the trigger queries and the rays ask it of every shape they meet.</summary>
internal static class ColliderShapes
{
    /// <summary>As <c>proxy is IColliderShape s</c>, with <paramref name="collider"/> its collider.</summary>
    public static bool TryGetCollider(IDynamicTreeProxy? proxy, out Collider collider)
    {
        if (Known(proxy, out collider) != null) return true;
        if (proxy is IColliderShape s)
        {
            collider = s.Collider;
            return true;
        }
        return false;
    }

    /// <summary>The shape as one of the two sealed kinds, with its collider; null for any other proxy.</summary>
    public static RigidBodyShape? Known(IDynamicTreeProxy? proxy, out Collider collider)
    {
        if (proxy is ColliderShape c)
        {
            collider = c.Collider;
            return c;
        }
        if (proxy is MeshTriangleShape m)
        {
            collider = m.Collider;
            return m;
        }
        collider = null!;
        return null;
    }
}
