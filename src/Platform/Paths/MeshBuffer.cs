using System.Numerics;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Engine.Paths;

/// <summary>Growable vertex, normal, colour and index lists for building a mesh at load time.</summary>
internal sealed class MeshBuffer(int vertexCapacity)
{
    private readonly List<Vector3> _vertices = new(vertexCapacity);
    private readonly List<Vector3> _normals = new(vertexCapacity);
    private readonly List<Color> _colors = new(vertexCapacity);
    private readonly List<int> _indices = new(vertexCapacity * 3 / 2);

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        return _vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a flat quad of its own four vertices. The corners go clockwise as seen from the side it
    /// faces, which is the front in this engine (and the side physics ray casts hit).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        int ia = AddVertex(a, n, color);
        int ib = AddVertex(b, n, color);
        int ic = AddVertex(c, n, color);
        int id = AddVertex(d, n, color);
        AddTriangle(ia, ib, ic);
        AddTriangle(ia, ic, id);
    }

    /// <summary>Writes the lists into <paramref name="mesh"/>, or into a new mesh when there is none yet.</summary>
    public Mesh WriteTo(Mesh? mesh, string name, bool withColors)
    {
        var colors = withColors ? _colors.ToArray() : null;
        if (mesh == null) return new Mesh(name, _vertices.ToArray(), _normals.ToArray(), _indices.ToArray(), colors);
        mesh.Replace(_vertices.ToArray(), _normals.ToArray(), _indices.ToArray(), colors);
        return mesh;
    }
}
