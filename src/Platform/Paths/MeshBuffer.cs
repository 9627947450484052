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

    /// <summary>Writes vertices <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> − 1
    /// and the triangles among them into <paramref name="mesh"/>, or into a new mesh when there is none yet. The
    /// run must hold whole triangles: none of them may reach outside it.</summary>
    public Mesh WriteRangeTo(Mesh? mesh, string name, bool withColors, int first, int count)
    {
        int end = first + count;
        var indices = new List<int>(count * 3 / 2);
        for (int t = 0; t < _indices.Count; t += 3)
        {
            int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
            bool inA = a >= first && a < end, inB = b >= first && b < end, inC = c >= first && c < end;
            if (inA != inB || inB != inC) throw new InvalidOperationException($"{name}: a triangle crosses the cut at vertex {first} or {end}");
            if (!inA) continue;
            indices.Add(a - first);
            indices.Add(b - first);
            indices.Add(c - first);
        }
        var vertices = _vertices.GetRange(first, count).ToArray();
        var normals = _normals.GetRange(first, count).ToArray();
        var colors = withColors ? _colors.GetRange(first, count).ToArray() : null;
        if (mesh == null) return new Mesh(name, vertices, normals, indices.ToArray(), colors);
        mesh.Replace(vertices, normals, indices.ToArray(), colors);
        return mesh;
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
