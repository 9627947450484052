using System.Numerics;
using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Paths;

/// <summary>
/// Turns control points into a smooth curve through all of them (centripetal Catmull-Rom, which neither
/// loops nor overshoots on unevenly spaced points) and resamples it at equal arc-length steps.
/// Runs only when a path's points change, so it may allocate. It works in plain arrays: lists of vectors would
/// be the runtime's own code, compiled while the first level's roads are built.
/// </summary>
internal static class PathSampler
{
    private const int DenseStepsPerSpacing = 8;
    private const int MinDenseStepsPerSpan = 8;

    /// <summary>Returns samples no further than <paramref name="spacing"/> apart (every step the same length,
    /// the whole length split into a whole number of steps), starting at the first control point and ending
    /// exactly at the last. Tangents are unit; with a single point the tangent is local +z.</summary>
    public static (Vector3[] Points, Vector3[] Tangents) Sample(Vector3[] controlPoints, float spacing)
    {
        var cps = WithoutRepeats(controlPoints, out int count);
        if (count == 0) return (NoItems.Vectors, NoItems.Vectors);
        if (count == 1) return ([cps[0]], [Vector3.UnitZ]);

        var spanSteps = new int[count - 1];
        int denseCount = 1;
        for (int span = 0; span < count - 1; span++)
        {
            spanSteps[span] = Math.Max(MinDenseStepsPerSpan, (int)MathF.Ceiling(Vector3.Distance(cps[span], cps[span + 1]) / spacing * DenseStepsPerSpacing));
            denseCount += spanSteps[span];
        }
        var dense = new Vector3[denseCount];
        dense[0] = cps[0];
        int d = 1;
        for (int span = 0; span < count - 1; span++)
        {
            var p1 = cps[span];
            var p2 = cps[span + 1];
            var p0 = span > 0 ? cps[span - 1] : 2 * p1 - p2;
            var p3 = span + 2 < count ? cps[span + 2] : 2 * p2 - p1;
            int steps = spanSteps[span];
            for (int s = 1; s <= steps; s++)
                dense[d++] = s == steps ? p2 : CentripetalCatmullRom(p0, p1, p2, p3, s / (float)steps);
        }

        var denseDistance = new float[dense.Length];
        for (int i = 1; i < dense.Length; i++) denseDistance[i] = denseDistance[i - 1] + Vector3.Distance(dense[i - 1], dense[i]);
        float length = denseDistance[^1];

        int segments = Math.Max(1, (int)MathF.Ceiling(length / spacing - 1e-3f));
        var points = new Vector3[segments + 1];
        points[0] = dense[0];
        points[segments] = dense[^1];
        int j = 0;
        for (int k = 1; k < segments; k++)
        {
            float target = length * k / segments;
            while (denseDistance[j + 1] < target) j++;
            float span = denseDistance[j + 1] - denseDistance[j];
            float t = span > 0 ? (target - denseDistance[j]) / span : 0;
            points[k] = Vector3.Lerp(dense[j], dense[j + 1], t);
        }

        return (points, Tangents(points));
    }

    /// <summary>Unit tangents of a polyline: central differences inside, the end segments at the ends.</summary>
    public static Vector3[] Tangents(Vector3[] points)
    {
        var tangents = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[Math.Max(0, i - 1)];
            var b = points[Math.Min(points.Length - 1, i + 1)];
            var d = b - a;
            tangents[i] = d.LengthSquared() > 1e-20f ? Vector3.Normalize(d) : Vector3.UnitZ;
        }
        return tangents;
    }

    private static Vector3[] WithoutRepeats(Vector3[] points, out int count)
    {
        var result = new Vector3[points.Length];
        count = 0;
        foreach (var p in points)
            if (count == 0 || Vector3.DistanceSquared(result[count - 1], p) > 1e-12f) result[count++] = p;
        return result;
    }

    /// <summary>The point at <paramref name="u"/> (0..1) of the span from p1 to p2, in the Barry-Goldman form
    /// with knots spaced by the square root of the chord lengths.</summary>
    private static Vector3 CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float t0 = 0;
        float t1 = t0 + MathF.Sqrt(Vector3.Distance(p0, p1));
        float t2 = t1 + MathF.Sqrt(Vector3.Distance(p1, p2));
        float t3 = t2 + MathF.Sqrt(Vector3.Distance(p2, p3));
        float t = t1 + (t2 - t1) * u;

        var a1 = Mix(p0, p1, t0, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, t0, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        tb - ta < 1e-12f ? a : a * ((tb - t) / (tb - ta)) + b * ((t - ta) / (tb - ta));
}
