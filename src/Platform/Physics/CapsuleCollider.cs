using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spellsplash.Engine.Physics;

/// <summary>An upright capsule (along the local y axis). <see cref="Height"/> is the whole length including
/// both caps; a height below two radii makes a sphere. Local metres, scaled by the object's world scale
/// (radius by the larger of x and z, height by y).</summary>
public sealed class CapsuleCollider : Collider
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

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement)
    {
        var scale = placement.Scale;
        float r = MathF.Max(MathF.Abs(_radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), 1e-4f);
        float h = MathF.Abs(_height * scale.Y);
        float length = h - 2f * r;
        RigidBodyShape shape = length > 1e-4f ? new CapsuleShape(r, length) : new SphereShape(r);
        into.Add(placement.Wrap(this, shape, _center));
    }
}
