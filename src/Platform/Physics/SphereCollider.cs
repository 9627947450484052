/*
 * Supplies the convex base class with a sphere's centre, its scaled size and the physics shape
 * made from that size, and calls Rebuild whenever either property is set, even to the same value.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spellsplash.Engine.Physics;

/// <summary>A sphere in its object's local frame; the radius grows with the largest world scale factor.</summary>
public sealed class SphereCollider : ConvexCollider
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

    private protected override Vector3 LocalCentre => _center;

    private protected override Vector4 ShapeSize(Vector3 scale)
    {
        float max = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        // Radius 0.5 under scale (1, -3, 2) gives 0.5 * 3 = 1.5; a zero radius or scale gives
        // 0.0001, so the size stays above zero.
        return new Vector4(MathF.Max(MathF.Abs(_radius) * max, 1e-4f), 0f, 0f, 0f);
    }

    /// <summary>
    /// Only X is read, already scaled by ShapeSize, so scale must not be applied again here.
    /// </summary>
    private protected override RigidBodyShape MakeShape(Vector4 size) => new SphereShape(size.X);
}
