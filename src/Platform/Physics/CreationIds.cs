using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics.Constraints;

namespace Spellsplash.Engine.Physics;

/// <summary>
/// Fresh ids for shapes and joint constraints that are used again. The physics library orders every pair of
/// touching shapes, the contacts it solves together and the constraints it solves together by ids it hands out
/// as shapes and constraints are made. Something made ahead, or kept for its next use, takes the id a new one
/// made at that moment would have had, so every pair and every solve comes out in the order it would have
/// without the reuse.
/// </summary>
internal static class CreationIds
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = nameof(Shape.ShapeId))]
    private static extern ref ulong IdOf(Shape shape);

    /// <summary>Gives <paramref name="shape"/> (out of the world) the next id, as if it were made now.</summary>
    public static void Renew(Shape shape) => IdOf(shape) = World.RequestId();

    /// <summary>Gives <paramref name="constraint"/> the next id, as if it were made now.</summary>
    public static void Renew(Constraint constraint)
    {
        ulong id = World.RequestId();
        if (constraint.IsSmallConstraint) constraint.SmallHandle.Data.ConstraintId = id;
        else constraint.Handle.Data.ConstraintId = id;
    }
}
