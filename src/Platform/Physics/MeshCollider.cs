using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Engine.Physics;

/// <summary>
/// The triangles of a mesh as a static collider (a road, a wall), whatever rigid body sits above it. Triangles
/// are one-sided like the mesh's faces: rays hit them from the front (clockwise when seen from the front, as the
/// renderer draws them), so a road's top is hit from above. Setting <see cref="Mesh"/> rebuilds the triangles;
/// editing the mesh in place does not (mark it changed, see <see cref="Rendering.Mesh.MarkChanged"/>, and set it again).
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
        var mesh = Triangles(_mesh, placement);
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new MeshTriangleShape(this, mesh, i));
    }

    // The physics library's triangle mesh (placed vertices, each triangle's neighbours) made once per mesh and
    // placement: a road shared by every copy of its template, on every load, is worked out once. The library
    // only reads it, so shapes of many colliders can share one.
    private sealed record Placed(int Version, Vector3 Translation, Quaternion Rotation, Vector3 Scale, TriangleMesh Triangles);

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, Placed> Made = new();

    private static TriangleMesh Triangles(Mesh source, in ShapePlacement placement)
    {
        if (Made.TryGetValue(source, out var made) && made.Version == source.Version && made.Translation == placement.Translation
            && made.Rotation == placement.Rotation && made.Scale == placement.Scale)
            return made.Triangles;
        var triangles = Build(source, placement);
        Made.AddOrUpdate(source, new Placed(source.Version, placement.Translation, placement.Rotation, placement.Scale, triangles));
        return triangles;
    }

    private static TriangleMesh Build(Mesh source, in ShapePlacement placement)
    {
        var from = source.Vertices;
        var vertices = new JVector[from.Length];
        for (int i = 0; i < from.Length; i++) vertices[i] = placement.ToBody(from[i]);
        var indices = source.Indices;
        var scale = placement.Scale;
        if (scale.X * scale.Y * scale.Z < 0f)
        {
            // A mirroring scale turns the faces inside out; swap two corners to keep the fronts in front.
            indices = (int[])indices.Clone();
            for (int i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        return new TriangleMesh(vertices, indices, true);
    }
}
