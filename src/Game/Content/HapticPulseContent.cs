using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;
using Spellsplash.Game.UI;

namespace Spellsplash.Game.Content;

/// <summary>
/// The haptic glow: three strips along each edge of the screen, widest faintest, over everything else and
/// taking no taps; clear until a haptic pattern plays.
/// </summary>
public static class HapticPulseContent
{
    public const string CanvasName = "HapticPulseCanvas";

    /// <summary>Over every other canvas, the pause menu's included, as a device's buzz would be felt over anything.</summary>
    public const int SortOrder = 40;

    // Outermost first: each layer's strip width and its share of the glow.
    private static readonly float[] LayerWidths = [56f, 30f, 12f];
    private static readonly float[] LayerShares = [0.3f, 0.45f, 0.8f];

    public static HapticPulse Build()
    {
        var canvas = UIFactory.CreateCanvas(CanvasName, SortOrder);
        // Plain arrays filled in place: a list of floats would be the runtime's own code, compiled while the
        // first level is built.
        var strips = new UIImage[LayerWidths.Length * 4];
        var shares = new float[strips.Length];
        for (int layer = 0; layer < LayerWidths.Length; layer++)
        {
            float width = LayerWidths[layer];
            int at = layer * 4;
            strips[at] = Strip(canvas.Transform, "Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(width, 0), new Vector2(0, 0.5f));
            strips[at + 1] = Strip(canvas.Transform, "Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(width, 0), new Vector2(1, 0.5f));
            strips[at + 2] = Strip(canvas.Transform, "Bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, width), new Vector2(0.5f, 0));
            strips[at + 3] = Strip(canvas.Transform, "Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, width), new Vector2(0.5f, 1));
            for (int i = 0; i < 4; i++) shares[at + i] = LayerShares[layer];
        }
        return canvas.AddComponent(new HapticPulse { strips = strips, shares = shares });
    }

    private static UIImage Strip(Transform canvas, string side, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 pivot)
    {
        var go = new GameObject("Pulse" + side);
        go.Transform.SetParent(canvas, false);
        var element = go.AddComponent<UIElement>();
        element.AnchorMin = anchorMin;
        element.AnchorMax = anchorMax;
        element.Pivot = pivot;
        element.SizeDelta = size;
        element.AnchoredPosition = Vector2.Zero;
        return UIFactory.Add(element, new UIImage { Color = Color.Clear, RaycastTarget = false });
    }
}
