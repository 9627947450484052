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
        var placed = Triangles(_mesh, placement);
        var shapes = placed.TakeSpare();
        if (shapes != null)
        {
            // In the order new shapes would have taken their ids.
            for (int i = 0; i < shapes.Length; i++)
            {
                var shape = shapes[i];
                CreationIds.Renew(shape);
                shape.Collider = this;
                into.Add(shape);
            }
        }
        else
        {
            var mesh = placed.Triangles;
            shapes = new MeshTriangleShape[mesh.Indices.Length];
            for (int i = 0; i < shapes.Length; i++) into.Add(shapes[i] = new MeshTriangleShape(this, mesh, i));
        }
        _built = shapes;
        _builtFor = placed;
    }

    private protected override void KeepShapes(List<RigidBodyShape> shapes)
    {
        var built = _built;
        var placed = _builtFor;
        _built = null;
        _builtFor = null;
        if (built == null || placed == null || shapes.Count != built.Length) return;
        for (int i = 0; i < built.Length; i++)
            if (!ReferenceEquals(shapes[i], built[i]) || built[i].RigidBody != null) return;
        placed.GiveBack(built);
    }

    private MeshTriangleShape[]? _built;
    private Placed? _builtFor;

    // The physics library's triangle mesh (placed vertices, each triangle's neighbours) made once per mesh and
    // placement: a road shared by every copy of its template, on every load, is worked out once. The library
    // only reads it, so shapes of many colliders can share one. The triangles of a collider that left the world
    // wait here for the next collider of the same mesh, so a reloaded level makes none of its roads' thousands
    // of triangle shapes again.
    private sealed class Placed(int version, Vector3 translation, Quaternion rotation, Vector3 scale, TriangleMesh triangles)
    {
        private readonly Stack<MeshTriangleShape[]> _spare = new();

        public int Version { get; } = version;
        public Vector3 Translation { get; } = translation;
        public Quaternion Rotation { get; } = rotation;
        public Vector3 Scale { get; } = scale;
        public TriangleMesh Triangles { get; } = triangles;

        public MeshTriangleShape[]? TakeSpare()
        {
            lock (_spare) return _spare.TryPop(out var shapes) ? shapes : null;
        }

        public void GiveBack(MeshTriangleShape[] shapes)
        {
            // A waiting triangle must not hold on to the collider it left, nor through it to a whole unloaded scene;
            // nothing asks a triangle out of the world for its collider.
            for (int i = 0; i < shapes.Length; i++) shapes[i].Collider = null!;
            lock (_spare) _spare.Push(shapes);
        }
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, Placed> Made = new();

    private static Placed Triangles(Mesh source, in ShapePlacement placement)
    {
        if (Made.TryGetValue(source, out var made) && made.Version == source.Version && made.Translation == placement.Translation
            && made.Rotation == placement.Rotation && made.Scale == placement.Scale)
            return made;
        made = new Placed(source.Version, placement.Translation, placement.Rotation, placement.Scale, Build(source, placement));
        Made.AddOrUpdate(source, made);
        return made;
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
