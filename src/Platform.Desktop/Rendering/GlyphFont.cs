using Raylib_cs;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// A loaded font atlas and the glyph metrics both text renderers lay lines out with. Metrics are in
/// atlas pixels at <see cref="BaseSize"/>; callers scale them to their own size. Owns the atlas
/// unless it is raylib's built-in font. Lines are single: no wrapping, no line breaks.
/// </summary>
public sealed class GlyphFont : IDisposable
{
    private readonly int[] _asciiGlyphs = new int[128];
    private bool _disposed;

    internal GlyphFont(Font font, bool isFallback, string? path)
    {
        Font = font;
        IsFallback = isFallback;
        Path = path;
        for (int c = 0; c < _asciiGlyphs.Length; c++) _asciiGlyphs[c] = Raylib.GetGlyphIndex(font, c);
        int h = GlyphIndex('H');
        CapTop = Info(h).OffsetY;
        CapHeight = Math.Max(1f, Rect(h).Height);
    }

    internal Font Font { get; }

    /// <summary>True when no TTF was found and raylib's small pixel font stands in.</summary>
    public bool IsFallback { get; }

    /// <summary>The TTF file the atlas came from, or null for the built-in font.</summary>
    public string? Path { get; }

    /// <summary>Height of a line in atlas pixels; a line drawn at size S is scaled by S / BaseSize.</summary>
    public int BaseSize => Font.BaseSize;

    /// <summary>Distance from the top of the line to the top of a capital letter, in atlas pixels.</summary>
    public float CapTop { get; }

    /// <summary>Height of a capital letter in atlas pixels; texts are centred vertically on this band.</summary>
    public float CapHeight { get; }

    /// <summary>Extra gap between letters in atlas pixels, as raylib's own text drawing spaces them.</summary>
    public float Spacing => IsFallback ? BaseSize / 10f : 0f;

    /// <summary>Width of one line of <paramref name="text"/> in atlas pixels.</summary>
    public float MeasureBase(ReadOnlySpan<char> text)
    {
        float width = 0;
        for (int i = 0; i < text.Length; i++)
        {
            width += Advance(GlyphIndex(text[i]));
            if (i + 1 < text.Length) width += Spacing;
        }
        return width;
    }

    internal int GlyphIndex(char c) => c < _asciiGlyphs.Length ? _asciiGlyphs[c] : Raylib.GetGlyphIndex(Font, c);

    internal unsafe float Advance(int glyph)
    {
        var info = Font.Glyphs[glyph];
        return info.AdvanceX != 0 ? info.AdvanceX : Font.Recs[glyph].Width;
    }

    internal unsafe GlyphInfo Info(int glyph) => Font.Glyphs[glyph];

    internal unsafe Rectangle Rect(int glyph) => Font.Recs[glyph];

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (IsFallback) return;
        Raylib.UnloadFont(Font);
        Diagnostics.NativeObjects.TextureFreed();
    }
}
