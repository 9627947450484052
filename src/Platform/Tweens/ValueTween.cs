namespace Spellsplash.Engine.Tweens;

/// <summary>A tween of one value read and written through delegates; subclasses say how to blend it.</summary>
internal abstract class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _end;
    private T _start = default!;

    protected ValueTween(Func<T> getter, Action<T> setter, T end, float duration) : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
    }

    /// <summary>The blend at eased progress <paramref name="k"/>, which Back and Elastic curves take past 0..1.</summary>
    protected abstract T Mix(T from, T to, float k);

    private protected override void Begin() => _start = _getter();

    private protected override void Render(double t)
    {
        float k = Evaluate(t);
        // The ends are handed over untouched, so a finished tween holds exactly the value it was given.
        _setter(k == 1f ? _end : k == 0f ? _start : Mix(_start, _end, k));
    }
}
