namespace Spellsplash.Engine.Rendering;

/// <summary>Conversions between a colour's red, green and blue and its hue, saturation and value, all in 0..1.</summary>
public static class ColorHsv
{
    /// <summary>Hue 0..1 (0 and 1 are red), saturation and value 0..1. A grey has hue 0 and saturation 0.</summary>
    public static void ToHsv(Color color, out float h, out float s, out float v)
    {
        float r = color.R, g = color.G, b = color.B;
        float max = MathF.Max(r, MathF.Max(g, b));
        float min = MathF.Min(r, MathF.Min(g, b));
        float delta = max - min;
        v = max;
        s = max > 0f ? delta / max : 0f;
        if (delta <= 0f)
        {
            h = 0f;
            return;
        }
        if (max == r) h = (g - b) / delta;
        else if (max == g) h = 2f + (b - r) / delta;
        else h = 4f + (r - g) / delta;
        h /= 6f;
        if (h < 0f) h += 1f;
    }

    /// <summary>The opaque colour of hue <paramref name="h"/> (wrapping), saturation and value clamped to 0..1.</summary>
    public static Color FromHsv(float h, float s, float v)
    {
        s = Math.Clamp(s, 0f, 1f);
        v = Math.Clamp(v, 0f, 1f);
        h -= MathF.Floor(h);
        float sector = h * 6f;
        int i = (int)sector % 6;
        float f = sector - MathF.Floor(sector);
        float p = v * (1f - s);
        float q = v * (1f - s * f);
        float t = v * (1f - s * (1f - f));
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
