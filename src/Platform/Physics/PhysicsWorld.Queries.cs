using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spellsplash.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Radius of the thin sphere swept along a ray that missed, to catch rays that run exactly along a
    /// seam between two mesh triangles (a plain ray only hits a triangle's strict interior).</summary>
    private const float SeamRadius = 1e-3f;

    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _seamPre;
    private readonly List<IDynamicTreeProxy> _queryHits = new(32);
    private readonly HashSet<Collider> _querySeen = new();
    private readonly SphereShape _querySphere = new(1f);
    private int _rayMask;
    private bool _rayTriggers;

    /// <summary>
    /// Casts a ray and reports the first non-trigger collider on a layer in <paramref name="layerMask"/>
    /// (bit 1 &lt;&lt; layer) within <paramref name="maxDistance"/> metres. Colliders the ray starts inside are
    /// not hit. Mesh triangles are one-sided: they are hit from their front. Runs at once, against the world as
    /// of the last step (plus colliders that joined since).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        Flush();
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f)) return false;
        var dir = direction / length;
        float maxLambda = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        _rayMask = layerMask;
        _rayTriggers = false;
        var tree = Jitter.DynamicTree;
        if (tree.RayCast(origin, dir, maxLambda, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            && ColliderShapes.TryGetCollider(proxy, out var collider))
        {
            hit = new RaycastHit { Collider = collider, Point = origin + dir * lambda, Normal = normal, Distance = lambda };
            return true;
        }
        return SeamRaycast(origin, dir, maxLambda, ref hit);
    }

    private bool SeamRaycast(Vector3 origin, Vector3 dir, float maxLambda, ref RaycastHit hit)
    {
        JVector o = origin;
        JVector d = dir;
        if (!Jitter.DynamicTree.SweepCastSphere(SeamRadius, o, d, maxLambda, _seamPre, null, out var proxy, out _, out _, out _, out _))
            return false;
        if (proxy is not MeshTriangleShape triangle) return false;
        triangle.GetWorldVertices(out var a, out var b, out var c);
        var n = Vector3.Cross((Vector3)b - (Vector3)a, (Vector3)c - (Vector3)a);
        float nl = n.Length();
        if (nl < 1e-12f) return false;
        n /= nl;
        float facing = Vector3.Dot(dir, n);
        if (facing >= 0f) return false;
        float t = Vector3.Dot((Vector3)a - origin, n) / facing;
        if (t < 0f || t >= maxLambda) return false;
        hit = new RaycastHit { Collider = triangle.Collider, Point = origin + dir * t, Normal = n, Distance = t };
        return true;
    }

    /// <summary>Adds to <paramref name="results"/> every collider on a layer in <paramref name="layerMask"/> that
    /// overlaps the sphere, each once, and returns how many it added.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        Flush();
        if (!(radius > 0f)) return 0;
        _querySphere.Radius = radius;
        _querySeen.Clear();
        _queryHits.Clear();
        var box = new JBoundingBox(centre - new Vector3(radius), centre + new Vector3(radius));
        Jitter.DynamicTree.Query(_queryHits, box);
        JVector pos = centre;
        JQuaternion identity = JQuaternion.Identity;
        int added = 0;
        for (int i = 0; i < _queryHits.Count; i++)
        {
            if (!ColliderShapes.TryGetCollider(_queryHits[i], out var collider)) continue;
            if (!includeTriggers && collider.IsTrigger) continue;
            if ((layerMask & (1 << collider.GameObject.Layer)) == 0 || _querySeen.Contains(collider)) continue;
            var body = collider.Body;
            if (body == null) continue;
            var shape = (RigidBodyShape)_queryHits[i];
            JQuaternion ori = body.Orientation;
            JVector bodyPos = body.Position;
            if (!NarrowPhase.Overlap(_querySphere, shape, identity, ori, pos, bodyPos)) continue;
            _querySeen.Add(collider);
            results.Add(collider);
            added++;
        }
        _queryHits.Clear();
        _querySeen.Clear();
        return added;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (!ColliderShapes.TryGetCollider(proxy, out var collider)) return false;
        if (collider.IsTrigger && !_rayTriggers) return false;
        return (_rayMask & (1 << collider.GameObject.Layer)) != 0;
    }

    // A ray that starts inside a convex shape reports it at distance zero with no normal: not a hit.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0f;

    private bool SeamPre(IDynamicTreeProxy proxy) => proxy is MeshTriangleShape && RayPre(proxy);
}
