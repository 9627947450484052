using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Tweens;
using Spellsplash.Engine.UI;

namespace Spellsplash.Game.UI;

/// <summary>The tap marker's own life: a ring that widens and fades, then asks its marker to go.</summary>
public sealed class TapRipple : Behaviour
{
    public const float Seconds = 0.45f;
    public const float EndScale = 2.2f;

    private static readonly Action<object?> Done = static s => ((TapIndicator?)s)?.DestroySelf();

    private bool _started;
    private int _againAfter = -1;

    protected override void Start()
    {
        _started = true;
        Ripple();
    }

    // A marker its pool hands out again has started already: it ripples from the next frame's update, where
    // a new marker's start would have come.
    protected override void OnEnable()
    {
        if (_started) _againAfter = Time.FrameCount;
    }

    protected override void Update()
    {
        if (_againAfter < 0 || Time.FrameCount <= _againAfter) return;
        _againAfter = -1;
        Ripple();
    }

    private void Ripple()
    {
        var marker = GetComponent<TapIndicator>();
        var ring = GetComponent<UIImage>();
        if (ring != null) ring.Color = ring.Color.WithAlpha(_alpha ??= ring.Color.A);
        Transform.ScaleTo(EndScale, Seconds).SetEase(Ease.OutQuad).SetRecyclable();
        var fade = ring != null ? ring.FadeTo(0f, Seconds) : Transform.ScaleTo(EndScale, Seconds);
        fade.OnComplete(Done, marker).SetRecyclable();
    }

    // The ring's own alpha, which a marker handed out again starts from as a new one would.
    private float? _alpha;
}
