using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spellsplash.Engine.Physics;

/// <summary>A convex collider part placed in its body's local frame.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
