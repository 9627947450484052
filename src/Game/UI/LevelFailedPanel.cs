using Spellsplash.Engine.Tweens;

namespace Spellsplash.Game.UI;

/// <summary>
/// The level-failed panel: it grows in like the complete panel, over a backdrop that ends fully opaque.
/// Leaving pushes the feedback away into the screen.
/// </summary>
public class LevelFailedPanel : ResultPanel
{
    public const float BackgroundAlpha = 1f;
    public const float HideSeconds = 0.3f;
    public const float HideDepth = 3f;

    protected override float BackdropAlpha => BackgroundAlpha;

    public override void Hide()
    {
        if (Feedback == null) return;
        var t = Feedback.Transform;
        t.MoveTo(t.Position - HideDepth * t.Forward, HideSeconds);
    }
}
