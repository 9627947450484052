using System.Numerics;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Engine.Paths;

/// <summary>
/// The road's shapes along a path's samples, in the path object's local space (up is local +y): a flat
/// ribbon as wide as the road, cut lengthwise into edge lines, surface and a dashed centre stripe, with
/// side walls hanging below its edges and caps at both ends.
/// </summary>
/// <remarks>
/// Every band is split at the samples. No lengthwise cut lies on the centre line or at the steering limit,
/// so a character running straight down the middle or pressed against the limit never probes along a seam.
/// The underside stays open: nothing ever looks at the road from below the water.
/// The samples come as arrays: spans made of arrays of vectors would run the runtime's own helpers, compiled while
/// the first level's roads are built.
/// </remarks>
internal static class RoadGeometry
{
    /// <summary>Vertices of one step of <see cref="BuildVisual"/>: seven quads of their own four, no vertex shared.</summary>
    public const int VisualVerticesPerStep = 28;

    /// <summary>Vertices of each end cap of <see cref="BuildVisual"/>.</summary>
    public const int CapVertices = 4;

    public static void BuildVisual(MeshBuffer buffer, Vector3[] points, Vector3[] tangents, in RoadStyle style, Matrix4x4 toTarget)
    {
        int n = points.Length;
        if (n < 2) return;
        float h = style.Width * 0.5f;
        float edge = MathF.Min(style.EdgeLineWidth, h * 0.3f);
        float stripe = MathF.Min(style.StripeWidth * 0.5f, h * 0.2f);
        Span<float> cuts = [-h, -h + edge, -stripe, stripe, h - edge, h];
        var down = -Vector3.UnitY * style.Thickness;

        // The start cap comes first and the end cap last, so that cutting the vertex list into runs of whole
        // steps keeps each cap with the stretch of road it closes.
        var s = Side(tangents[0]) * h;
        Quad(buffer, points[0] - s, points[0] + s, points[0] + s + down, points[0] - s + down, style.SideColor, toTarget);

        float along = 0;
        for (int i = 0; i + 1 < n; i++)
        {
            float step = Vector3.Distance(points[i], points[i + 1]);
            bool dash = style.DashLength > 0 && ((int)MathF.Floor((along + step * 0.5f) / style.DashLength) & 1) == 0;
            along += step;
            var r0 = Side(tangents[i]);
            var r1 = Side(tangents[i + 1]);
            for (int band = 0; band < 5; band++)
            {
                var color = band switch
                {
                    0 or 4 => style.EdgeColor,
                    2 => dash ? style.StripeColor : style.SurfaceColor,
                    _ => style.SurfaceColor,
                };
                var a = points[i] + r0 * cuts[band];
                var b = points[i + 1] + r1 * cuts[band];
                var c = points[i + 1] + r1 * cuts[band + 1];
                var d = points[i] + r0 * cuts[band + 1];
                Quad(buffer, a, b, c, d, color, toTarget);
            }

            var left0 = points[i] - r0 * h;
            var left1 = points[i + 1] - r1 * h;
            var right0 = points[i] + r0 * h;
            var right1 = points[i + 1] + r1 * h;
            Quad(buffer, left1, left0, left0 + down, left1 + down, style.SideColor, toTarget);
            Quad(buffer, right0, right1, right1 + down, right0 + down, style.SideColor, toTarget);
        }

        var e = Side(tangents[n - 1]) * h;
        Quad(buffer, points[n - 1] + e, points[n - 1] - e, points[n - 1] - e + down, points[n - 1] + e + down, style.SideColor, toTarget);
    }

    /// <summary>The surface the character's ground ray hits: one quad across the full width per step, the
    /// rings shared, so the only lengthwise seams are the road's outer edges.</summary>
    public static void BuildTop(MeshBuffer buffer, Vector3[] points, Vector3[] tangents, float width, Matrix4x4 toTarget)
    {
        int n = points.Length;
        if (n < 2) return;
        float h = width * 0.5f;
        for (int i = 0; i < n; i++)
        {
            var side = Side(tangents[i]);
            var up = Direction(Vector3.Cross(tangents[i], side), toTarget);
            buffer.AddVertex(Vector3.Transform(points[i] - side * h, toTarget), up, Color.White);
            buffer.AddVertex(Vector3.Transform(points[i] + side * h, toTarget), up, Color.White);
        }
        for (int i = 0; i + 1 < n; i++)
        {
            int left0 = 2 * i, right0 = left0 + 1, left1 = left0 + 2, right1 = left0 + 3;
            buffer.AddTriangle(left0, left1, right1);
            buffer.AddTriangle(left0, right1, right0);
        }
    }

    /// <summary>The road's right-pointing sideways axis at a sample, the same axis as the path's normal.</summary>
    private static Vector3 Side(Vector3 tangent)
    {
        var side = Vector3.Cross(Vector3.UnitY, tangent);
        return side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
    }

    private static Vector3 Direction(Vector3 v, Matrix4x4 toTarget)
    {
        var d = Vector3.TransformNormal(v, toTarget);
        return d.LengthSquared() > 1e-20f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    private static void Quad(MeshBuffer buffer, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Matrix4x4 toTarget) =>
        buffer.AddQuad(Vector3.Transform(a, toTarget), Vector3.Transform(b, toTarget), Vector3.Transform(c, toTarget), Vector3.Transform(d, toTarget), color);
}
