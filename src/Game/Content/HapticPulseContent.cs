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

    private static readonly (float Width, float Share)[] Layers = [(56f, 0.3f), (30f, 0.45f), (12f, 0.8f)];

    public static HapticPulse Build()
    {
        var canvas = UIFactory.CreateCanvas(CanvasName, SortOrder);
        var strips = new List<UIImage>();
        var shares = new List<float>();
        foreach (var (width, share) in Layers)
        {
            strips.Add(Strip(canvas.Transform, "Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(width, 0), new Vector2(0, 0.5f)));
            strips.Add(Strip(canvas.Transform, "Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(width, 0), new Vector2(1, 0.5f)));
            strips.Add(Strip(canvas.Transform, "Bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, width), new Vector2(0.5f, 0)));
            strips.Add(Strip(canvas.Transform, "Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, width), new Vector2(0.5f, 1)));
            for (int i = 0; i < 4; i++) shares.Add(share);
        }
        return canvas.AddComponent(new HapticPulse { strips = [.. strips], shares = [.. shares] });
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
