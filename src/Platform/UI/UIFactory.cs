using System.Numerics;
using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.UI;

/// <summary>Short ways to author interface objects: each creates an object under a parent, placed by anchor.</summary>
public static class UIFactory
{
    public static GameObject CreateCanvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        // Placed as the canvas will place itself when it wakes, so that children authored before then are laid
        // out against the final rectangle rather than the default one.
        var element = go.AddComponent<UIElement>();
        element.Pivot = Vector2.Zero;
        element.AnchorMin = Vector2.Zero;
        element.AnchorMax = Vector2.Zero;
        element.SizeDelta = Canvas.Size;
        go.AddComponent(new Canvas { SortOrder = sortOrder });
        return go;
    }

    public static UIElement Element(string name, Transform parent, Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<UIElement>().Place(anchor, anchoredPosition, size, pivot);
    }

    public static T Add<T>(UIElement element, T graphic) where T : UIGraphic => element.GameObject.AddComponent(graphic);
}
