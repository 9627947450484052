using System.Numerics;
using Spellsplash.Desktop.Rendering;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Tests.EndToEnd.Rendering;

/// <summary>Questions asked of a captured frame, in the game's bottom-left screen coordinates.</summary>
internal static class FramePixels
{
    public static bool Near(Color a, Color b, float tolerance = 0.04f) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;

    /// <summary>Pixels of about this colour left and right of the vertical centre line.</summary>
    public static (int Left, int Right) CountByHalf(CapturedFrame frame, Color color, float tolerance = 0.04f)
    {
        int left = 0, right = 0;
        for (int y = 0; y < frame.Height; y++)
        for (int x = 0; x < frame.Width; x++)
        {
            if (!Near(frame[x, y], color, tolerance)) continue;
            if (x < frame.Width / 2) left++;
            else right++;
        }
        return (left, right);
    }

    /// <summary>
    /// Where the pixels brighter than <paramref name="threshold"/> lie inside their own bounding box:
    /// (0, 0) is the box's centre, ±1 its edges, +y up; and where the box's centre is on screen.
    /// Null when there are none.
    /// </summary>
    public static (Vector2 Weight, Vector2 BoxCentre)? BrightCentroidInBox(CapturedFrame frame, float threshold = 0.7f)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        double sumX = 0, sumY = 0;
        int count = 0;
        for (int y = 0; y < frame.Height; y++)
        for (int x = 0; x < frame.Width; x++)
        {
            var c = frame[x, y];
            if (c.R < threshold || c.G < threshold || c.B < threshold) continue;
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            sumX += x; sumY += y; count++;
        }
        if (count == 0) return null;
        float cx = (float)(sumX / count), cy = (float)(sumY / count);
        float halfW = Math.Max(1f, (maxX - minX) / 2f), halfH = Math.Max(1f, (maxY - minY) / 2f);
        var centre = new Vector2((minX + maxX) / 2f, (minY + maxY) / 2f);
        return (new Vector2((cx - centre.X) / halfW, (cy - centre.Y) / halfH), centre);
    }
}
