using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Haptics;
using Spellsplash.Engine.Tweens;

namespace Spellsplash.Game.UI;

/// <summary>The squash of a tapped button: it shrinks a little, buzzes, and bounces back. Each tap runs its own squash.</summary>
public class ButtonAnimations : Behaviour
{
    public const float SquashScale = 0.9f;
    public const float Seconds = 0.2f;

    public void Tap()
    {
        Transform.ScaleTo(SquashScale, Seconds).OnComplete(() =>
        {
            GameEngine.Current.Haptics.Play(HapticPattern.MediumImpact);
            Transform.ScaleTo(1f, Seconds).SetEase(Ease.OutBounce);
        });
    }
}
