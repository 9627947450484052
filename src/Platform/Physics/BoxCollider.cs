using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spellsplash.Engine.Physics;

/// <summary>A box in its object's local frame: <see cref="Center"/> and <see cref="Size"/> in local metres,
/// multiplied by the object's world scale per axis.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; Rebuild(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; Rebuild(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement)
    {
        var s = Vector3.Max(Vector3.Abs(_size * placement.Scale), new Vector3(1e-4f));
        into.Add(placement.Wrap(this, new BoxShape(s.X, s.Y, s.Z), _center));
    }
}
