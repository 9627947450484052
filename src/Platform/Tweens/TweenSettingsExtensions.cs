namespace Spellsplash.Engine.Tweens;

/// <summary>
/// Settings for a tween, chained on the handle right after creating it, before its first run (the next tween
/// stage). Each returns the same handle, keeping its type, so a sequence stays a sequence.
/// </summary>
public static class TweenSettingsExtensions
{
    /// <summary>Waits <paramref name="seconds"/> before the first round; the start value is read when it ends.
    /// The tween counts as playing while it waits.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Uses <paramref name="ease"/> with its usual overshoot, amplitude and period.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween =>
        tween.SetEase(ease, Easing.DefaultOvershootOrAmplitude(ease), 0f);

    /// <summary>Uses <paramref name="ease"/> with the overshoot of a Back curve or the amplitude and period of
    /// an Elastic one (<paramref name="period"/> 0 keeps the usual period).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude, float period = 0f) where T : Tween
    {
        tween.Ease = ease;
        tween.EaseOvershootOrAmplitude = overshootOrAmplitude;
        tween.EasePeriod = period;
        return tween;
    }

    /// <summary>Runs <paramref name="action"/> once, after the final value is applied; replaces an earlier one.
    /// It never runs for a tween that is killed or whose target dies. Inside a sequence it runs each time the
    /// sequence's timeline carries the tween to its end.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.SetOnComplete(action);
        return tween;
    }

    /// <summary>Runs <paramref name="action"/> with <paramref name="state"/> once, like <see cref="OnComplete{T}(T, Action)"/>;
    /// a static lambda and its state cost nothing to pass, where a lambda that captures allocates at each call.</summary>
    public static T OnComplete<T>(this T tween, Action<object?> action, object? state) where T : Tween
    {
        tween.SetOnComplete(action, state);
        return tween;
    }

    /// <summary>Hands the tween back to its pool once it is over (completed, killed or its target gone), so a
    /// tween made in play allocates nothing. The caller keeps no reference to it past this statement, only a
    /// <see cref="Handle"/>; a tween in a recyclable sequence goes back with the sequence.</summary>
    public static T SetRecyclable<T>(this T tween) where T : Tween
    {
        tween.Recyclable = true;
        return tween;
    }

    /// <summary>What may be kept of the tween to stop or ask about it later.</summary>
    public static TweenHandle Handle(this Tween tween) => new(tween);

    /// <summary>Plays <paramref name="loops"/> rounds (−1: until killed; 0 counts as 1). The delay comes
    /// before the first round only.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/>, advances by real frame time, ignoring the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>Binds the tween to <paramref name="target"/> for <see cref="Tweening.IsTweening"/> and
    /// <see cref="Tweening.Kill"/>. A component or scene object target also ends the tween, silently, once it
    /// is no longer alive.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.SetTargetObject(target);
        return tween;
    }
}
