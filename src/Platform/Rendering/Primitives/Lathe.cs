using System.Numerics;

namespace Spellsplash.Engine.Rendering.Primitives;

/// <summary>Revolves a profile of (radius, height) rings about the y axis into flat faces: quads between
/// rings, triangles where a ring closes to a point.</summary>
internal static class Lathe
{
    /// <param name="coreBottom">Faces point away from the nearest point of the axis segment
    /// [<paramref name="coreBottom"/>, <paramref name="coreTop"/>]: one point for a sphere, the straight part for a capsule.</param>
    public static void Revolve(MeshBuilder builder, ReadOnlySpan<Vector2> rings, int segments, float coreBottom, float coreTop)
    {
        for (int r = 0; r < rings.Length - 1; r++)
        {
            var lower = rings[r];
            var upper = rings[r + 1];
            for (int s = 0; s < segments; s++)
            {
                var d0 = Direction(s, segments);
                var d1 = Direction(s + 1, segments);
                var a = d0 * lower.X + Vector3.UnitY * lower.Y;
                var b = d1 * lower.X + Vector3.UnitY * lower.Y;
                var c = d1 * upper.X + Vector3.UnitY * upper.Y;
                var d = d0 * upper.X + Vector3.UnitY * upper.Y;
                var centre = (a + b + c + d) * 0.25f;
                var outward = centre - new Vector3(0, Math.Clamp(centre.Y, coreBottom, coreTop), 0);
                if (outward.LengthSquared() < 1e-12f) outward = (d0 + d1) * 0.5f;
                if (lower.X < 1e-6f) builder.AddTriangle(a, c, d, outward);
                else if (upper.X < 1e-6f) builder.AddTriangle(a, b, c, outward);
                else builder.AddQuad(a, b, c, d, outward);
            }
        }
    }

    /// <summary>A flat disc at height <paramref name="y"/> facing up (<paramref name="up"/>) or down.</summary>
    public static void Disc(MeshBuilder builder, float radius, float y, int segments, bool up)
    {
        var centre = new Vector3(0, y, 0);
        var outward = up ? Vector3.UnitY : -Vector3.UnitY;
        for (int s = 0; s < segments; s++)
            builder.AddTriangle(centre, centre + Direction(s, segments) * radius, centre + Direction(s + 1, segments) * radius, outward);
    }

    /// <summary>Unit direction in the xz plane of the s-th of <paramref name="segments"/> steps round the axis.</summary>
    public static Vector3 Direction(int s, int segments)
    {
        float angle = MathF.Tau * (s % segments) / segments;
        return new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
    }
}
