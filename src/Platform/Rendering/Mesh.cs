using System.Numerics;

namespace Spellsplash.Engine.Rendering;

/// <summary>
/// Triangle geometry in an object's local space. Front faces wind clockwise when seen from the front
/// in this left-handed world (the renderer flips the winding for OpenGL). Colours are per vertex and
/// multiply the material colour; without them the vertices are white.
/// </summary>
/// <remarks>
/// The renderer uploads a mesh once and again only after <see cref="MarkChanged"/> bumps
/// <see cref="Version"/>, so code that edits the arrays in place must call it.
/// </remarks>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length) throw new ArgumentException("one normal per vertex", nameof(normals));
        if (colors != null && colors.Length != vertices.Length) throw new ArgumentException("one colour per vertex", nameof(colors));
        if (indices.Length % 3 != 0) throw new ArgumentException("indices come in triangles", nameof(indices));
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Bounds = ComputeBounds(vertices);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Color[]? Colors { get; private set; }
    public int[] Indices { get; private set; }
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    /// <summary>Bumped on every change so that GPU copies know they are stale.</summary>
    public int Version { get; private set; }

    public void Replace(Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        MarkChanged();
    }

    public void MarkChanged()
    {
        Bounds = ComputeBounds(Vertices);
        Version++;
    }

    private static (Vector3, Vector3) ComputeBounds(Vector3[] v)
    {
        if (v.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = v[0];
        var max = v[0];
        for (int i = 1; i < v.Length; i++)
        {
            min = Vector3.Min(min, v[i]);
            max = Vector3.Max(max, v[i]);
        }
        return (min, max);
    }
}
