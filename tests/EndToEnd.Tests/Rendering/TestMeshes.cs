using System.Numerics;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Tests.EndToEnd.Rendering;

/// <summary>Hand-built meshes in the game's convention: front faces wound clockwise seen from the front.</summary>
internal static class TestMeshes
{
    public static Mesh Cube(Color[]? colors = null) => Build("cube", colors,
        (new(0, 0, -0.5f), -Vector3.UnitZ, Vector3.UnitY),
        (new(0, 0, 0.5f), Vector3.UnitZ, Vector3.UnitY),
        (new(0.5f, 0, 0), Vector3.UnitX, Vector3.UnitY),
        (new(-0.5f, 0, 0), -Vector3.UnitX, Vector3.UnitY),
        (new(0, 0.5f, 0), Vector3.UnitY, Vector3.UnitZ),
        (new(0, -0.5f, 0), -Vector3.UnitY, Vector3.UnitZ));

    /// <summary>A unit square in the x-y plane whose only face looks toward −z.</summary>
    public static Mesh Card() => Build("card", null, (Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY));

    public static Color[] Uniform(int count, Color color) => Enumerable.Repeat(color, count).ToArray();

    private static Mesh Build(string name, Color[]? colors, params (Vector3 Center, Vector3 Normal, Vector3 Up)[] faces)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var (center, n, up) in faces)
        {
            // Seen from outside (looking along -n) with "up" up, right is n × up in this left-handed world.
            var right = Vector3.Cross(n, up) * 0.5f;
            var u = up * 0.5f;
            int b = vertices.Count;
            vertices.AddRange([center - right - u, center - right + u, center + right + u, center + right - u]);
            normals.AddRange([n, n, n, n]);
            indices.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        return new Mesh(name, vertices.ToArray(), normals.ToArray(), indices.ToArray(),
            colors == null ? null : colors.Length == vertices.Count ? colors : Uniform(vertices.Count, colors[0]));
    }
}
