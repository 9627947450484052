using System.Numerics;
using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.UI;

/// <summary>
/// The root of a screen-space interface. Canvas units have their origin at the bottom left; the canvas
/// is always <see cref="ReferenceHeight"/> units tall and as wide as the window's aspect makes it
/// (<see cref="ReferenceWidth"/> in the reference portrait window), so one unit is Screen.Height / 1920 pixels.
/// Its own <see cref="UIElement"/> spans the whole canvas.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Canvases with a higher order draw on top and take taps first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Pixels per canvas unit in the current window.</summary>
    public static float ScaleFactor => Screen.Height <= 0 ? 1f : Screen.Height / ReferenceHeight;

    /// <summary>The canvas size in canvas units for the current window.</summary>
    public static Vector2 Size => new(Screen.Height <= 0 ? ReferenceWidth : ReferenceHeight * Screen.Width / Screen.Height, ReferenceHeight);

    public UIElement Element { get; private set; } = null!;

    protected override void Awake()
    {
        Element = GetComponent<UIElement>() ?? GameObject.AddComponent<UIElement>();
        Element.Pivot = Vector2.Zero;
        Element.AnchorMin = Vector2.Zero;
        Element.AnchorMax = Vector2.Zero;
        Element.SizeDelta = Size;
        Transform.Position = Vector3.Zero;
        UISystem.For(GameEngine.Current).Register(this);
    }

    protected override void OnDestroy() => UISystem.For(GameEngine.Current).Unregister(this);

    public static Vector2 ScreenToCanvas(Vector2 screenPixels) => screenPixels / ScaleFactor;

    public static Vector2 CanvasToScreen(Vector2 canvasUnits) => canvasUnits * ScaleFactor;
}
