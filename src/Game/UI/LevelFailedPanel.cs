using Spellsplash.Engine.Core;
using Spellsplash.Engine.Tweens;
using Spellsplash.Engine.UI;

namespace Spellsplash.Game.UI;

/// <summary>
/// The level-failed panel's entrance: the same growing ribbon, caption, feedback and button as the
/// complete panel, over a backdrop that ends fully opaque. Leaving pushes the feedback away into the screen.
/// </summary>
public class LevelFailedPanel : Behaviour
{
    public const float BackgroundAlpha = 1f;
    public const float HideSeconds = 0.3f;
    public const float HideDepth = 3f;

    public UIElement? Level;
    public UIElement? Ribbon;
    public UIElement? Feedback;
    public UIElement? Button;
    public UIImage? Background;

    protected override void OnEnable()
    {
        Prepare();
        Show();
    }

    public void Prepare() => PanelEntrance.Prepare(Level, Ribbon, Feedback, Button);

    public void Show() => PanelEntrance.Show(Background, BackgroundAlpha, Level, Ribbon, Feedback, Button);

    public void Hide()
    {
        if (Feedback == null) return;
        var t = Feedback.Transform;
        t.MoveTo(t.Position - HideDepth * t.Forward, HideSeconds);
    }
}
