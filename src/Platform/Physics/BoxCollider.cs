using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spellsplash.Engine.Physics;

/// <summary>A box in its object's local frame: <see cref="Center"/> and <see cref="Size"/> in local metres,
/// multiplied by the object's world scale per axis.</summary>
public sealed class BoxCollider : ConvexCollider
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

    private protected override Vector3 LocalCentre => _center;

    private protected override Vector4 ShapeSize(Vector3 scale)
    {
        var s = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(1e-4f));
        return new Vector4(s, 0f);
    }

    private protected override RigidBodyShape MakeShape(Vector4 size) => new BoxShape(size.X, size.Y, size.Z);

    // A fragment is the same box at another size each time it flies: the library's box takes a new size as its
    // constructor does (half of each side, then its bounds).
    private protected override bool Resize(RigidBodyShape shape, Vector4 size)
    {
        if (shape is not BoxShape box) return false;
        box.Size = new JVector(size.X, size.Y, size.Z);
        return true;
    }
}
