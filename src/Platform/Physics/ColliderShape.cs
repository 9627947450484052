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

    /// <summary>Let go of once the collider is destroyed: the physics library may keep a removed shape in a
    /// list of its own for a while, and through the collider it would keep a whole unloaded scene alive.</summary>
    public Collider Collider { get; internal set; }
}
