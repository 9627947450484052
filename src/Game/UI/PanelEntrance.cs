using Spellsplash.Engine.Tweens;
using Spellsplash.Engine.UI;

namespace Spellsplash.Game.UI;

/// <summary>
/// The entrance both end-of-level panels share: the backdrop fades in while the ribbon, then the caption
/// and feedback, then the button bounce up from nothing. All tweens start together, staggered by delays.
/// </summary>
public static class PanelEntrance
{
    public const float Seconds = 0.4f;
    public const float RibbonDelay = 0.2f;
    public const float LevelDelay = 0.6f;
    public const float FeedbackDelay = 0.6f;
    public const float ButtonDelay = 1.0f;

    /// <summary>When the button has finished growing, seconds after <see cref="Show"/>.</summary>
    public const float ButtonReady = ButtonDelay + Seconds;

    public static void Prepare(UIElement? level, UIElement? ribbon, UIElement? feedback, UIElement? button)
    {
        if (level != null) level.Transform.LocalScale = System.Numerics.Vector3.Zero;
        if (ribbon != null) ribbon.Transform.LocalScale = System.Numerics.Vector3.Zero;
        if (feedback != null) feedback.Transform.LocalScale = System.Numerics.Vector3.Zero;
        if (button != null) button.Transform.LocalScale = System.Numerics.Vector3.Zero;
    }

    public static void Show(UIImage? background, float backgroundAlpha, UIElement? level, UIElement? ribbon, UIElement? feedback, UIElement? button)
    {
        background?.FadeTo(backgroundAlpha, Seconds);
        Grow(ribbon, RibbonDelay);
        Grow(level, LevelDelay);
        Grow(feedback, FeedbackDelay);
        Grow(button, ButtonDelay);
    }

    private static void Grow(UIElement? element, float delay)
    {
        if (element == null) return;
        element.Transform.ScaleTo(1f, Seconds).SetEase(Ease.OutBounce).SetDelay(delay);
    }
}
