using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;

namespace Spellsplash.Engine.Physics;

/// <summary>
/// Fresh ids for shapes that are used again. The physics library orders every pair of touching shapes, and the
/// contacts it solves together, by the shapes' ids, which it hands out as shapes are made. A collider that keeps
/// its shape for the next time it joins the world gives that shape the id a new shape made at that moment would
/// have had, so every pair and every solve comes out in the order it would have without the reuse.
/// </summary>
internal static class ShapeIds
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = nameof(Shape.ShapeId))]
    private static extern ref ulong IdOf(Shape shape);

    /// <summary>Gives <paramref name="shape"/> (out of the world) the next id, as if it were made now.</summary>
    public static void Renew(Shape shape) => IdOf(shape) = World.RequestId();
}
