using System.Numerics;
using Raylib_cs;
using Color = Spellsplash.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// Flat drawing over the 3D view: the HUD, menus and buttons. Coordinates are window pixels with the
/// origin at the bottom left and y up, like the game's canvas; sizes are pixels. Draw after
/// <see cref="Renderer3D.End"/> and before the window's EndFrame; shapes appear in call order.
/// </summary>
/// <remarks>Does not own the font. Allocates nothing.</remarks>
public sealed class Renderer2D : IDisposable
{
    private const int CurveSegments = 12;
    private readonly GlyphFont _font;

    public Renderer2D(GlyphFont font) => _font = font;

    // Shapes take only their vertex colour: raylib's shader would also read its blank white texture for each of
    // their pixels, which changes none of them and costs a large window's HUD on a GL that shades on the processor.
    private const string ShapeFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * colDiffuse;
        }
        """;

    private Shader _shapeShader;
    private bool _shapeShaderLoaded;
    private bool _drawingShapes;

    private bool _blendOff;

    // Made at the first rimmed text.
    private RimShader? _rims;

    // Each switch flushes raylib's batch, so shapes and text still land in call order.
    private void Shapes(RlColor color)
    {
        if (!_drawingShapes)
        {
            if (!_shapeShaderLoaded)
            {
                _shapeShader = GlShaders.Load(null, ShapeFragment, "shape");
                _shapeShaderLoaded = true;
            }
            Raylib.BeginShaderMode(_shapeShader);
            _drawingShapes = true;
        }
        // An opaque shape's blend gives its own colour whatever lies under it, alpha too, so it is drawn without one:
        // the GL then does not read back every pixel it covers. The blend is the GL's state, applied to what the batch
        // holds when it is flushed, so flush before it changes.
        bool opaque = color.A == 255;
        if (opaque == _blendOff) return;
        Rlgl.DrawRenderBatchActive();
        if (opaque) Rlgl.DisableColorBlend();
        else Rlgl.EnableColorBlend();
        _blendOff = opaque;
    }

    /// <summary>Back to raylib's own shader and blending, which text and textures need. Call when the frame's flat
    /// drawing is done.</summary>
    public void Finish()
    {
        if (!_drawingShapes) return;
        Raylib.EndShaderMode();
        _drawingShapes = false;
        if (!_blendOff) return;
        Rlgl.EnableColorBlend();
        _blendOff = false;
    }

    private static int Height => Raylib.GetRenderHeight();

    /// <summary>Frees the shapes' and rims' shaders, if any were drawn; before the window closes.</summary>
    public void Dispose()
    {
        _rims?.Dispose();
        _rims = null;
        if (!_shapeShaderLoaded) return;
        GlShaders.Unload(_shapeShader);
        _shapeShaderLoaded = false;
    }

    public void FillRect(float x, float y, float width, float height, Color color)
    {
        var c = GlSpace.ToRaylib(color);
        Shapes(c);
        Raylib.DrawRectangleRec(ToRaylib(x, y, width, height), c);
    }

    /// <summary>A rectangle whose corners are quarter circles of <paramref name="radius"/> pixels (clamped to fit).</summary>
    public void FillRoundedRect(float x, float y, float width, float height, float radius, Color color)
    {
        float shorter = MathF.Min(width, height);
        if (shorter <= 0) return;
        float roundness = Math.Clamp(2f * radius / shorter, 0f, 1f);
        var c = GlSpace.ToRaylib(color);
        Shapes(c);
        Raylib.DrawRectangleRounded(ToRaylib(x, y, width, height), roundness, CurveSegments, c);
    }

    /// <summary>A triangle with its corners counter-clockwise in the canvas's y-up space.</summary>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var rl = GlSpace.ToRaylib(color);
        Shapes(rl);
        // raylib wants the corners counter-clockwise as the window shows them, which flipping y keeps.
        Raylib.DrawTriangle(Flip(a), Flip(b), Flip(c), rl);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        var c = GlSpace.ToRaylib(color);
        Shapes(c);
        Raylib.DrawCircleV(Flip(center), radius, c);
    }

    /// <summary>
    /// A band between two radii, over the arc from <paramref name="startDegrees"/> to
    /// <paramref name="endDegrees"/>, counter-clockwise from the +x axis (so 0 to 90 is the upper right
    /// quarter). A full ring by default; progress rings grow the end angle.
    /// </summary>
    public void Ring(Vector2 center, float innerRadius, float outerRadius, Color color, float startDegrees = 0f, float endDegrees = 360f)
    {
        var c = GlSpace.ToRaylib(color);
        Shapes(c);
        // raylib's angles turn clockwise on its y-down screen; negating them turns them back.
        Raylib.DrawRing(Flip(center), innerRadius, outerRadius, -endDegrees, -startDegrees, 48, c);
    }

    /// <summary>
    /// One line of text at font size <paramref name="sizePx"/> (line height in pixels). Capital letters
    /// are centred vertically on <paramref name="anchor"/>.y; <paramref name="align"/> says which end of
    /// the line, or its middle, sits at <paramref name="anchor"/>.x.
    /// </summary>
    public void Text(string text, Vector2 anchor, float sizePx, Color color, TextAlign align = TextAlign.Left)
    {
        if (text.Length == 0 || sizePx <= 0) return;
        Finish();
        Glyphs(text, anchor, sizePx, GlSpace.ToRaylib(color), align);
    }

    /// <summary>
    /// <see cref="Text"/> with a rim of <paramref name="rim"/> round every letter, as if the text were first stamped
    /// in the rim's colour <paramref name="reachPx"/> pixels away in each of eight directions, then drawn over.
    /// The eight stamps are one pass over the letters' own quads, each pixel looking at the eight places at once,
    /// which the letters' padding in the atlas leaves room for. Returns false, drawing nothing, when the rim reaches
    /// further than that padding (a small font's atlas, or a very wide rim): stamp the text then.
    /// </summary>
    public bool OutlinedText(string text, Vector2 anchor, float sizePx, Color color, Color rim, float reachPx, TextAlign align = TextAlign.Left)
    {
        if (text.Length == 0 || sizePx <= 0) return true;
        float reachTexels = reachPx * _font.BaseSize / sizePx;
        // A filtered sample reaches a texel further than its place.
        if (reachTexels + 1f > _font.Font.GlyphPadding) return false;
        Finish();
        _rims ??= new RimShader();
        var atlas = _font.Font.Texture;
        Raylib.BeginShaderMode(_rims.Shader);
        var rimTint = GlSpace.ToRaylib(rim);
        var fill = GlSpace.ToRaylib(color);
        _rims.Set(reachTexels / atlas.Width, reachTexels / atlas.Height, fill.A == 255);
        Glyphs(text, anchor, sizePx, rimTint, align);
        Raylib.EndShaderMode();
        Glyphs(text, anchor, sizePx, fill, align);
        return true;
    }

    private void Glyphs(string text, Vector2 anchor, float sizePx, RlColor tint, TextAlign align)
    {
        float scale = sizePx / _font.BaseSize;
        float width = _font.MeasureBase(text) * scale;
        float penX = align switch
        {
            TextAlign.Center => anchor.X - width / 2f,
            TextAlign.Right => anchor.X - width,
            _ => anchor.X,
        };
        float top = Height - anchor.Y - (_font.CapTop + _font.CapHeight / 2f) * scale;
        var font = _font.Font;
        foreach (char c in text)
        {
            int g = _font.GlyphIndex(c);
            if (c != ' ') Raylib.DrawTextCodepoint(font, c, new Vector2(penX, top), sizePx, tint);
            penX += (_font.Advance(g) + _font.Spacing) * scale;
        }
    }

    /// <summary>Width in pixels that <see cref="Text"/> would take for this text and size.</summary>
    public float MeasureText(ReadOnlySpan<char> text, float sizePx) => _font.MeasureBase(text) * sizePx / _font.BaseSize;

    /// <summary>Height in pixels of a capital letter at this font size.</summary>
    public float CapHeight(float sizePx) => _font.CapHeight * sizePx / _font.BaseSize;

    private static Vector2 Flip(Vector2 p) => new(p.X, Height - p.Y);

    private static Rectangle ToRaylib(float x, float y, float width, float height) =>
        new(x, Height - (y + height), width, height);
}
