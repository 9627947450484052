using System.Numerics;

namespace Spellsplash.Engine.Rendering.Primitives;

/// <summary>
/// Collects flat-shaded faces into a <see cref="Mesh"/>: every face gets its own vertices and its own
/// normal, which is what gives the low-poly look. Faces are wound clockwise as seen from the side their
/// outward hint points to (the engine's front-face rule), whatever order the corners come in.
/// Used while content is built, never per frame; it allocates freely.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private bool _hasColors;

    /// <summary>Vertex colour of the faces added from now on; null leaves them white (the material colours them).</summary>
    public Color? Color { get; set; }

    public int VertexCount => _vertices.Count;

    /// <summary>Adds a triangle facing <paramref name="outward"/> (only the sign of its dot with the face matters).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int start = _vertices.Count;
        Push(a, normal);
        Push(b, normal);
        Push(c, normal);
        _indices.Add(start);
        _indices.Add(start + 1);
        _indices.Add(start + 2);
    }

    /// <summary>Adds a planar quad whose corners go round its edge (either way) facing <paramref name="outward"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) n = Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) < 0) (b, d) = (d, b);
        var wound = Vector3.Cross(b - a, c - a);
        if (wound.LengthSquared() < 1e-14f) wound = Vector3.Cross(c - a, d - a);
        var normal = Vector3.Normalize(wound);
        int start = _vertices.Count;
        Push(a, normal);
        Push(b, normal);
        Push(c, normal);
        Push(d, normal);
        _indices.Add(start);
        _indices.Add(start + 1);
        _indices.Add(start + 2);
        _indices.Add(start);
        _indices.Add(start + 2);
        _indices.Add(start + 3);
    }

    /// <summary>Adds a copy of <paramref name="mesh"/> moved by <paramref name="transform"/>, optionally recoloured.
    /// Lets a model made of parts also exist as one piece.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? color = null)
    {
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0;
        int start = _vertices.Count;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            if (n.LengthSquared() > 1e-14f) n = Vector3.Normalize(n);
            var vertexColor = color ?? (mesh.Colors != null ? mesh.Colors[i] : (Color?)null);
            _vertices.Add(Vector3.Transform(mesh.Vertices[i], transform));
            _normals.Add(n);
            AddColor(vertexColor);
        }
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            _indices.Add(start + mesh.Indices[i]);
            _indices.Add(start + mesh.Indices[mirrored ? i + 2 : i + 1]);
            _indices.Add(start + mesh.Indices[mirrored ? i + 1 : i + 2]);
        }
    }

    public Mesh ToMesh(string name) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _indices.ToArray(), _hasColors ? _colors.ToArray() : null);

    private void Push(Vector3 position, Vector3 normal)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        AddColor(Color);
    }

    private void AddColor(Color? color)
    {
        if (color is { } c && !_hasColors)
        {
            _hasColors = true;
            for (int i = 0; i < _colors.Count; i++) _colors[i] = Rendering.Color.White;
        }
        _colors.Add(color ?? Rendering.Color.White);
    }
}
