using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;

namespace Spellsplash.Game.UI;

/// <summary>
/// The level-complete panel's entrance: every time the panel is switched on, its ribbon, level caption,
/// feedback and button grow in one after another over a half-transparent backdrop. The panel is never
/// taken away (the next step is a scene load), so leaving does nothing.
/// </summary>
public class LevelCompletedPanel : Behaviour
{
    public const float BackgroundAlpha = 0.5f;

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

    public void Hide() { }
}
