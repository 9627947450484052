using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spellsplash.Engine.Physics;

/// <summary>A sphere in its object's local frame; the radius grows with the largest world scale factor.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; Rebuild(); }
    }

    /// <summary>Local metres.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; Rebuild(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement)
    {
        float r = MathF.Max(MathF.Abs(_radius) * placement.MaxScale, 1e-4f);
        into.Add(placement.Wrap(this, new SphereShape(r), _center));
    }
}
