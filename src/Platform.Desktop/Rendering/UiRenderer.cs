/*
 * Walks the UI hierarchy of each live canvas and turns its enabled graphics into Renderer2D shapes
 * and text. Draw starts the pass: it stores the canvas scale, hands each active canvas root to
 * DrawTree, and calls Finish once after the last. DrawTree recurses through the transforms and
 * passes graphics to DrawGraphic, which works out a pixel rectangle and picks the drawing by type.
 * Images, labels and input fields end in DrawImage or DrawText. Everything below Draw reads the
 * stored scale, so it must be set before any tree is walked.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;
using Color = Spellsplash.Engine.Rendering.Color;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// Draws the engine's canvases over the 3D view, lowest sort order first, each element before its
/// children and siblings in order. Alpha multiplies down the hierarchy only through each graphic's own colour.
/// </summary>
public sealed class UiRenderer
{
    private readonly Renderer2D _r;
    private float _scale;

    public UiRenderer(Renderer2D renderer) => _r = renderer;

    public void Draw(GameEngine engine)
    {
        var system = engine.GetSystem<UISystem>();
        if (system == null) return;
        _scale = Canvas.ScaleFactor;
        var canvases = system.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // DrawTree does not test its own object for activity: the root is tested here and
            // children just before the recursion, so an inactive object hides its whole subtree.
            if (c.IsAlive && c.GameObject.ActiveInHierarchy) DrawTree(c.Transform);
        }
        _r.Finish();
    }

    private void DrawTree(Transform t)
    {
        var go = t.GameObject;
        var element = go.GetComponent<UIElement>();
        // An object without a UIElement has no rectangle and draws nothing itself, but its
        // children are still visited.
        if (element != null)
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UIGraphic g && g.Enabled) DrawGraphic(g, element);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveInHierarchy) DrawTree(children[i]);
    }

    private void DrawGraphic(UIGraphic g, UIElement e)
    {
        var (min, max) = e.CanvasRect;
        var p = min * _scale;
        var size = (max - min) * _scale;
        // Also stops zero and negative sizes, so the radii and fills below work from a positive
        // width and height.
        if (size.X <= 0.5f || size.Y <= 0.5f) return;
        switch (g)
        {
            case UIImage img:
                DrawImage(img, p, size);
                break;
            case UIText text:
                DrawText(text.Text, text.FontSize * ScaleOf(e), text.Color, text.Alignment, p, size, text.Outline);
                break;
            case UISlider slider:
                // The full track goes down first and the filled part over it. A 200×20 horizontal
                // slider at 0.25 gets a 50×20 fill with radius 10.
                _r.FillRoundedRect(p.X, p.Y, size.X, size.Y, MathF.Min(size.X, size.Y) / 2f, slider.Color);
                float k = slider.Normalized;
                if (k > 0)
                {
                    if (slider.Vertical) _r.FillRoundedRect(p.X, p.Y, size.X, size.Y * k, size.X / 2f, slider.FillColor);
                    else _r.FillRoundedRect(p.X, p.Y, size.X * k, size.Y, size.Y / 2f, slider.FillColor);
                }
                break;
            case UIInputField field:
                _r.FillRoundedRect(p.X, p.Y, size.X, size.Y, size.Y * 0.25f, field.Color);
                bool empty = field.Text.Length == 0;
                string shown = empty ? field.Placeholder : field.Text;
                // Shows the caret in the first half of each second: 0.3 s gives 0 and shows it,
                // 0.7 s gives 1 and hides it. The ink below goes by the field's own text, so a
                // placeholder keeps its paler colour with the caret added.
                if (field.IsFocused && (int)(Engine.Time.UnscaledTime * 2) % 2 == 0) shown += "|";
                var ink = empty ? new Color(0.45f, 0.45f, 0.5f) : new Color(0.1f, 0.1f, 0.15f);
                DrawText(shown, field.FontSize * ScaleOf(e), ink, TextAnchor.Center, p, size);
                break;
        }
    }

    /// <summary>
    /// Font sizes take the transform's vertical scale as well as the canvas scale: size 20 at scale
    /// 1.5 on a canvas scale of 2 gives 60 pixels.
    /// </summary>
    private float ScaleOf(UIElement e) => e.Transform.LossyScale.Y * _scale;

    private void DrawImage(UIImage img, Vector2 p, Vector2 size)
    {
        var c = img.Color;
        if (c.A <= 0.003f || img.FillAmount <= 0f) return;
        // A sprite's shape wins over the image's own, which counts only when there is no sprite.
        var shape = img.Sprite?.Shape ?? img.Shape;
        if (img.Sprite?.Shape == SpriteShape.Glyph)
        {
            DrawText(img.Sprite.Glyph, size.Y * 0.7f, c, TextAnchor.Center, p, size);
            return;
        }
        float fill = Math.Clamp(img.FillAmount, 0f, 1f);
        // A partial radial fill is a solid wedge whatever the shape, ending at 90 degrees: 0.25
        // spans 0 to 90. A full one falls through and draws its normal shape.
        if (img.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            var centre = p + size / 2f;
            float r = MathF.Min(size.X, size.Y) / 2f;
            _r.Ring(centre, 0f, r, c, 90f - 360f * fill, 90f);
            return;
        }
        // Only this copy shrinks with the fill. The corner radius still comes from the full size,
        // so it stays the same as a bar empties, and the circle ignores a partial fill.
        var s = size;
        if (fill < 1f)
        {
            if (img.FillMethod == FillMethod.Vertical) s.Y *= fill;
            else s.X *= fill;
        }
        switch (shape)
        {
            case SpriteShape.Circle:
                _r.FillCircle(p + size / 2f, MathF.Min(size.X, size.Y) / 2f, c);
                break;
            case SpriteShape.RoundedRectangle:
                _r.FillRoundedRect(p.X, p.Y, s.X, s.Y, MathF.Min(size.X, size.Y) * img.Roundness, c);
                break;
            case SpriteShape.Pennant:
                _r.FillTriangle(new Vector2(p.X, p.Y + s.Y * 0.2f), new Vector2(p.X + s.X, p.Y + s.Y * 0.5f), new Vector2(p.X, p.Y + s.Y * 0.8f), c);
                break;
            default:
                _r.FillRect(p.X, p.Y, s.X, s.Y, c);
                break;
        }
    }

    /// <summary>Width of a text's rim against its capital height.</summary>
    public const float OutlineWidth = 0.08f;

    // The eight ways out of a glyph the rim is stamped, where the font leaves no room to draw it in one pass.
    private static readonly Vector2[] Around =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private void DrawText(string text, float capHeightPx, Color color, TextAnchor align, Vector2 p, Vector2 size, Color outline = default)
    {
        if (text.Length == 0 || color.A <= 0.003f || capHeightPx <= 0.5f) return;
        // Callers give the height of a capital, while the renderer wants a font size. Dividing by
        // the capital height at size 1 converts it: with 0.7, 21 pixels needs size 30.
        float sizePx = capHeightPx / _r.CapHeight(1f);
        var (anchor, textAlign) = align switch
        {
            TextAnchor.Left => (new Vector2(p.X, p.Y + size.Y / 2f), TextAlign.Left),
            TextAnchor.Right => (new Vector2(p.X + size.X, p.Y + size.Y / 2f), TextAlign.Right),
            _ => (new Vector2(p.X + size.X / 2f, p.Y + size.Y / 2f), TextAlign.Center),
        };
        if (outline.A > 0.003f)
        {
            // The rim fades with the text, so a text fading out takes its rim along.
            var rim = outline.WithAlpha(outline.A * color.A);
            // At least one pixel, so small text keeps a rim: height 10 gives 0.8, raised to 1, and
            // height 50 gives 4.
            float reach = MathF.Max(1f, capHeightPx * OutlineWidth);
            // True means text and rim are both done. Otherwise the rim is stamped eight times
            // first, so that the text drawn last covers the middle.
            if (_r.OutlinedText(text, anchor, sizePx, color, rim, reach, textAlign)) return;
            foreach (var way in Around) _r.Text(text, anchor + way * reach, sizePx, rim, textAlign);
        }
        _r.Text(text, anchor, sizePx, color, textAlign);
    }
}
