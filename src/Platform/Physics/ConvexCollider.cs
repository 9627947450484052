using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spellsplash.Engine.Physics;

/// <summary>
/// A collider of one convex shape (a box, a sphere, a capsule). Its shape is made when the collider wakes and kept
/// while it is out of the world, so switching it off and on, or a ragdoll's limbs taking over from the character's
/// own collider, makes nothing new in play: the kept shape is placed again and takes a fresh id (see
/// <see cref="CreationIds"/>). It is made anew only when its size, or the object's scale, changed meanwhile.
/// </summary>
public abstract class ConvexCollider : Collider
{
    private ColliderShape? _kept;
    private Vector4 _keptSize;
    private Vector4 _builtSize;

    /// <summary>Local point the shape is centred on.</summary>
    private protected abstract Vector3 LocalCentre { get; }

    /// <summary>The kind and dimensions of the shape at a world scale: equal values make equal shapes.</summary>
    private protected abstract Vector4 ShapeSize(Vector3 scale);

    private protected abstract RigidBodyShape MakeShape(Vector4 size);

    /// <summary>Gives a kept shape new dimensions, leaving it as <see cref="MakeShape"/> would make it; false
    /// when that cannot be done (the shape is made anew).</summary>
    private protected virtual bool Resize(RigidBodyShape shape, Vector4 size) => false;

    internal sealed override void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement)
    {
        var size = ShapeSize(placement.Scale);
        _builtSize = size;
        var kept = _kept;
        _kept = null;
        if (kept != null && kept.RigidBody == null && (size == _keptSize || Resize(kept.OriginalShape, size)))
        {
            // The ids in the order a new inner shape and its wrapper would take them.
            CreationIds.Renew(kept.OriginalShape);
            CreationIds.Renew(kept);
            kept.Translation = placement.ToBody(LocalCentre);
            kept.Transformation = JMatrix.CreateFromQuaternion(placement.Rotation);
            into.Add(kept);
            return;
        }
        into.Add(placement.Wrap(this, MakeShape(size), LocalCentre));
    }

    private protected override void KeepShapes(List<RigidBodyShape> shapes)
    {
        if (shapes.Count != 1 || shapes[0] is not ColliderShape shape) return;
        _kept = shape;
        _keptSize = _builtSize;
    }

    // Made as the collider wakes, with the level, even when it starts switched off: joining later takes it.
    private protected override void PrepareShapes()
    {
        if (_kept != null || IsAttached) return;
        var size = ShapeSize(Transform.LossyScale);
        _kept = new ColliderShape(this, MakeShape(size), JVector.Zero, JMatrix.Identity);
        _keptSize = size;
    }
}
