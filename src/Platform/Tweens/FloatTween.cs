namespace Spellsplash.Engine.Tweens;

/// <summary>A float through a getter and a setter. Pooled: a caller that keeps its delegates (made once) and
/// makes the tween recyclable allocates nothing per tween.</summary>
internal sealed class FloatTween : Tween
{
    private Func<float> _getter = null!;
    private Action<float> _setter = null!;
    private float _end;
    private float _start;

    public FloatTween() : base(0f) { }

    public static FloatTween Make(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = TweenPool<FloatTween>.Take();
        tween.Reuse(duration);
        tween._getter = getter;
        tween._setter = setter;
        tween._end = end;
        return tween;
    }

    private protected override void Begin() => _start = _getter();

    private protected override void Render(double t)
    {
        float k = Evaluate(t);
        // The ends are handed over untouched, so a finished tween holds exactly the value it was given.
        _setter(k == 1f ? _end : k == 0f ? _start : _start + (_end - _start) * k);
    }

    internal override void Recycle()
    {
        Release();
        _getter = null!;
        _setter = null!;
        TweenPool<FloatTween>.Give(this);
    }
}
