using Spellsplash.Engine.Core;
using Spellsplash.Engine.Tweens;
using Spellsplash.Engine.UI;

namespace Spellsplash.Game.UI;

/// <summary>The tap marker's own life: a ring that widens and fades, then asks its marker to go.</summary>
public sealed class TapRipple : Behaviour
{
    public const float Seconds = 0.45f;
    public const float EndScale = 2.2f;

    protected override void Start()
    {
        var marker = GetComponent<TapIndicator>();
        Transform.ScaleTo(EndScale, Seconds).SetEase(Ease.OutQuad);
        var ring = GetComponent<UIImage>();
        var fade = ring != null ? ring.FadeTo(0f, Seconds) : Transform.ScaleTo(EndScale, Seconds);
        fade.OnComplete(() => marker?.DestroySelf());
    }
}
