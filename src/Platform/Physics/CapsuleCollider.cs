using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spellsplash.Engine.Physics;

/// <summary>An upright capsule (along the local y axis). <see cref="Height"/> is the whole length including
/// both caps; a height below two radii makes a sphere. Local metres, scaled by the object's world scale
/// (radius by the larger of x and z, height by y).</summary>
public sealed class CapsuleCollider : ConvexCollider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; Rebuild(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; Rebuild(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; Rebuild(); }
    }

    private protected override Vector3 LocalCentre => _center;

    // (radius, straight length, 1 for a capsule or 0 for a sphere)
    private protected override Vector4 ShapeSize(Vector3 scale)
    {
        float r = MathF.Max(MathF.Abs(_radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), 1e-4f);
        float h = MathF.Abs(_height * scale.Y);
        float length = h - 2f * r;
        return length > 1e-4f ? new Vector4(r, length, 1f, 0f) : new Vector4(r, 0f, 0f, 0f);
    }

    private protected override RigidBodyShape MakeShape(Vector4 size) =>
        size.Z > 0f ? new CapsuleShape(size.X, size.Y) : new SphereShape(size.X);
}
