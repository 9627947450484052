using System.Numerics;

namespace Spellsplash.Engine.Rendering.Primitives;

/// <summary>An axis-aligned box centred on the origin, one flat face per side.</summary>
public static class BoxMesh
{
    /// <param name="size">Full extent along x, y and z in local units.</param>
    /// <param name="color">Vertex colour, or null for white.</param>
    /// <remarks>The same arguments give the same shared mesh: a level's characters are built from boxes on every load.</remarks>
    public static Mesh Create(Vector3 size, Color? color = null, string name = "Box") =>
        PrimitiveCache.Get(new("Box", size.X, size.Y, BitConverter.SingleToInt32Bits(size.Z), 0, color, name), static k =>
        {
            var builder = new MeshBuilder { Color = k.Color };
            AddTo(builder, Vector3.Zero, new Vector3(k.A, k.B, BitConverter.Int32BitsToSingle(k.C)));
            return builder.ToMesh(k.Name);
        });

    /// <summary>Adds a box centred on <paramref name="centre"/> to a mesh being built.</summary>
    public static void AddTo(MeshBuilder builder, Vector3 centre, Vector3 size)
    {
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = centre + n * Extent(n, h);
            var du = u * Extent(u, h);
            var dv = v * Extent(v, h);
            builder.AddQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
        }
    }

    private static float Extent(Vector3 axis, Vector3 halfSize) => Vector3.Dot(Vector3.Abs(axis), halfSize);
}
