using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;

namespace Spellsplash.Game.UI;

/// <summary>
/// What the level-complete and level-failed panels share: every time the panel is switched on, its
/// ribbon, level caption, feedback and button grow in one after another over a backdrop that fades to
/// <see cref="BackdropAlpha"/>.
/// </summary>
public abstract class ResultPanel : Behaviour
{
    public UIElement? Level;
    public UIElement? Ribbon;
    public UIElement? Feedback;
    public UIElement? Button;
    public UIImage? Background;

    protected abstract float BackdropAlpha { get; }

    protected override void OnEnable()
    {
        Prepare();
        Show();
    }

    public void Prepare() => PanelEntrance.Prepare(Level, Ribbon, Feedback, Button);

    public void Show() => PanelEntrance.Show(Background, BackdropAlpha, Level, Ribbon, Feedback, Button);

    public abstract void Hide();
}
