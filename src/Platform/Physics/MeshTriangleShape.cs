using Jitter2.Collision.Shapes;

namespace Spellsplash.Engine.Physics;

/// <summary>One triangle of a mesh collider. Kept as a plain triangle (not wrapped) so Jitter's
/// edge filter still recognises it. Out of the world it may be handed to another collider of the same mesh.</summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    public MeshTriangleShape(Collider collider, TriangleMesh mesh, int index) : base(mesh, index)
    {
        Collider = collider;
    }

    public Collider Collider { get; set; }
}
