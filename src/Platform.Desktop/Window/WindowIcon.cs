using Raylib_cs;

namespace Spellsplash.Desktop.Window;

/// <summary>The window's icon, drawn here rather than shipped: a drop of the sea's blue with a white glint.</summary>
public static class WindowIcon
{
    public const int Size = 64;

    /// <summary>RGBA bytes, row by row from the top, edges smoothed over a pixel.</summary>
    public static byte[] Pixels()
    {
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float drop = Coverage(DropDistance(px, py));
                float glint = Coverage(Distance(px, py, 24f, 40f) - 5f);
                int i = (y * Size + x) * 4;
                // Sea blue, lighter toward the glint.
                rgba[i] = (byte)(40 + glint * 215);
                rgba[i + 1] = (byte)(150 + glint * 105);
                rgba[i + 2] = (byte)(230 + glint * 25);
                rgba[i + 3] = (byte)(drop * 255);
            }
        return rgba;
    }

    /// <summary>Gives the open window the icon; raylib copies the pixels.</summary>
    public static unsafe void Apply()
    {
        var pixels = Pixels();
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    /// <summary>Signed distance to a round body at the bottom that narrows to a point at the top.</summary>
    private static float DropDistance(float x, float y)
    {
        const float cx = 32f, cy = 40f, r = 20f, tip = 5f;
        float round = Distance(x, y, cx, cy) - r;
        if (y >= cy) return round;
        float half = r * (y - tip) / (cy - tip);
        float cone = y < tip ? tip - y : MathF.Abs(x - cx) - half;
        return MathF.Min(round, cone);
    }

    private static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);
}
