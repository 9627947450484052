namespace Spellsplash.Engine.Tweens;

/// <summary>
/// A tween of one value of one object, read and written through static accessors that take the object: the
/// curve of a getter-and-setter tween without a closure or delegate made per tween. Pooled per kind.
/// </summary>
internal sealed class AccessorTween<TTarget, TValue> : Tween where TTarget : class
{
    private TTarget _target = null!;
    private Func<TTarget, TValue> _get = null!;
    private Action<TTarget, TValue> _set = null!;
    private Func<TValue, TValue, float, TValue> _mix = null!;
    private TValue _end = default!;
    private TValue _start = default!;

    public AccessorTween() : base(0f) { }

    /// <param name="get">A static lambda: it is kept, not copied.</param>
    public static AccessorTween<TTarget, TValue> Make(TTarget target, Func<TTarget, TValue> get, Action<TTarget, TValue> set,
        Func<TValue, TValue, float, TValue> mix, TValue end, float duration)
    {
        var tween = TweenPool<AccessorTween<TTarget, TValue>>.Take();
        tween.Reuse(duration);
        tween._target = target;
        tween._get = get;
        tween._set = set;
        tween._mix = mix;
        tween._end = end;
        return tween;
    }

    private protected override void Begin() => _start = _get(_target);

    private protected override void Render(double t)
    {
        float k = Evaluate(t);
        // The ends are handed over untouched, so a finished tween holds exactly the value it was given.
        _set(_target, k == 1f ? _end : k == 0f ? _start : _mix(_start, _end, k));
    }

    internal override void Recycle()
    {
        Release();
        _target = null!;
        _start = _end = default!;
        TweenPool<AccessorTween<TTarget, TValue>>.Give(this);
    }
}

/// <summary>The blends the accessor tweens use, the same as the getter-and-setter tweens of each type.</summary>
internal static class Blend
{
    public static readonly Func<float, float, float, float> Float = static (a, b, k) => a + (b - a) * k;

    public static readonly Func<Rendering.Color, Rendering.Color, float, Rendering.Color> Color =
        static (a, b, k) => Rendering.Color.Lerp(a, b, k);

    public static readonly Func<System.Numerics.Quaternion, System.Numerics.Quaternion, float, System.Numerics.Quaternion> Rotation =
        static (a, b, k) => System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.Slerp(a, b, k));
}
