using Spellsplash.Engine.Events;

namespace Spellsplash.Engine.UI;

/// <summary>
/// A tappable element: a press inside its rectangle is taken from play, and releasing inside it
/// raises <see cref="OnClick"/>. Buttons on higher canvases and later siblings are hit first.
/// </summary>
public sealed class UIButton : UIGraphic
{
    public UIButton() => RaycastTarget = true;

    public GameEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;

    /// <summary>The screen's main button: Space or Enter presses it while it shows at full size, the topmost
    /// one when several show.</summary>
    public bool IsMainButton { get; set; }

    /// <summary>True between a press on this button and its release.</summary>
    public bool IsPressed { get; internal set; }
}
