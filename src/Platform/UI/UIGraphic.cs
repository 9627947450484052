using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Engine.UI;

/// <summary>Something the interface draws inside its element's rectangle.</summary>
public abstract class UIGraphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool Enabled { get; set; } = true;

    /// <summary>Whether taps on it stop at it (buttons behind it are not pressed).</summary>
    public bool RaycastTarget { get; set; }

    public UIElement Element => GetComponent<UIElement>() ?? throw new InvalidOperationException($"{Name} has no UIElement");

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool IsVisible => Enabled && IsAlive && GameObject.ActiveInHierarchy;
}
