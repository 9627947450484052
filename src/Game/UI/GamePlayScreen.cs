using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Tweens;
using Spellsplash.Engine.UI;

namespace Spellsplash.Game.UI;

/// <summary>The play screen's fade-in: a black cover set opaque at start that clears whenever the screen is switched on.</summary>
public class GamePlayScreen : Behaviour
{
    public const float FadeSeconds = 0.3f;

    public UIImage? FadeIn;

    protected override void OnEnable() => Show();

    protected override void Start()
    {
        if (FadeIn != null) FadeIn.Color = Color.Black;
    }

    // The tween reads its start alpha on its first step, after Start has made the cover opaque.
    public void Show() => FadeIn?.FadeTo(0f, FadeSeconds).SetEase(Ease.OutSine);
}
