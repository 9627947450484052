using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Engine.Physics;

/// <summary>
/// The triangles of a mesh as a static collider (a road, a wall), whatever rigid body sits above it. Triangles
/// are one-sided like the mesh's faces: rays hit them from the front (clockwise when seen from the front, as the
/// renderer draws them), so a road's top is hit from above. Setting <see cref="Mesh"/> rebuilds the triangles;
/// editing the mesh in place does not (set it again).
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; Rebuild(); }
    }

    internal override bool StaticOnly => true;

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement)
    {
        if (_mesh == null || _mesh.Indices.Length < 3) return;
        var source = _mesh.Vertices;
        var vertices = new JVector[source.Length];
        for (int i = 0; i < source.Length; i++) vertices[i] = placement.ToBody(source[i]);
        var indices = _mesh.Indices;
        var scale = placement.Scale;
        if (scale.X * scale.Y * scale.Z < 0f)
        {
            // A mirroring scale turns the faces inside out; swap two corners to keep the fronts in front.
            indices = (int[])indices.Clone();
            for (int i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        var mesh = new TriangleMesh(vertices, indices, true);
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new MeshTriangleShape(this, mesh, i));
    }
}
