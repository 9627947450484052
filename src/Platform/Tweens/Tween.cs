using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Engine.Tweens;

/// <summary>
/// A handle to one running animation of a value, or to a <see cref="Sequence"/> of them. Tweens advance on
/// the main thread in the frame's tween stage (after Update, routines and animation, before LateUpdate),
/// by game time unless set to unscaled time. Times are seconds.
/// </summary>
/// <remarks>
/// <para>A tween's clock counts from the last tween stage before it was created: its first run, in the next
/// tween stage, advances it by that frame's delta time. A tween created in a completion callback therefore
/// runs from the following frame.</para>
/// <para>It reads its start value when it first runs after its delay, not when it is created; it lands on its
/// end value exactly; its completion callback runs once, after the final value is applied. A tween bound to
/// a target (<see cref="TweenSettingsExtensions.SetTarget{T}"/>; the shortcut extensions bind the component
/// they animate) dies silently, without its completion callback, once that component or object is no longer
/// alive. A handle stays valid forever: a finished tween is never reused, it only reports that it is over;
/// unless it was made <see cref="TweenSettingsExtensions.SetRecyclable{T}"/>: such a tween goes back to its
/// pool once it is over, so play allocates nothing, and only a <see cref="TweenHandle"/> may be kept of it.</para>
/// </remarks>
public abstract class Tween
{
    /// <summary>Slack for comparing accumulated frame times with durations: float frame times never sum
    /// exactly, and a tween must not run one frame long because of it.</summary>
    internal const double TimeEpsilon = 1e-5;

    private Action? _onComplete;
    private Action<object?>? _onCompleteWithState;
    private object? _completeState;
    private Component? _targetComponent;
    private GameObject? _targetObject;
    private double _position;
    private int _loop;
    private bool _started;
    private bool _atEnd;
    private bool _completed;
    private bool _killed;
    private bool _paused;

    private protected Tween(float duration)
    {
        Duration = Math.Max(0f, duration);
    }

    /// <summary>Length of one round, seconds, without the delay.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds before the first round starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of rounds; −1 loops until killed.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Overshoot of Back curves or amplitude of Elastic ones; see <see cref="Easing.Evaluate(Ease, float, float, float)"/>.</summary>
    public float EaseOvershootOrAmplitude { get; internal set; } = Easing.DefaultOvershoot;

    /// <summary>Swing length of Elastic curves; 0 means the curve's usual period.</summary>
    public float EasePeriod { get; internal set; }

    /// <summary>True when the tween advances by unscaled time, so it keeps running while the game is paused.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>The object the tween belongs to, for <see cref="Tweening.IsTweening"/> and <see cref="Tweening.Kill"/>.</summary>
    public object? Target { get; private set; }

    /// <summary>The sequence that plays this tween, if any; such a tween follows its sequence's clock.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>False once the tween has completed or been killed (a tween in a sequence: once the sequence is over).</summary>
    public bool IsActive => !_killed && (Parent == null ? !_completed : Parent.IsActive);

    /// <summary>True while active and not paused, including while it waits for its delay.</summary>
    public bool IsPlaying => !_killed && (Parent == null ? !_completed && !_paused : Parent.IsPlaying);

    /// <summary>True once all rounds have played to the end.</summary>
    public bool IsComplete => _completed;

    /// <summary>Seconds played since the delay ended, over all rounds so far.</summary>
    public float Elapsed => (float)Math.Max(0d, _position - Delay);

    /// <summary>Delay plus all rounds; infinite for endless loops.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    /// <summary>Counts the lives of a recyclable tween; a <see cref="TweenHandle"/> remembers the one it was taken in.</summary>
    internal int Version { get; private set; }

    /// <summary>True when the tween goes back to its pool once it is over.</summary>
    internal bool Recyclable { get; set; }

    internal TweenSystem? System { get; set; }
    internal bool HasRun { get; private set; }
    internal double Position => _position;
    internal bool IsKilled => _killed;
    internal bool TargetAlive => (_targetComponent == null || _targetComponent.IsAlive) && (_targetObject == null || _targetObject.IsAlive);

    /// <summary>Animates any float property from its value at the first run to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Register(FloatTween.Make(getter, setter, end, duration));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Register(new Vector2Tween(getter, setter, end, duration));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Register(new Vector3Tween(getter, setter, end, duration));

    /// <summary>Animates a colour, all four channels straight from start to end.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Register(new ColorTween(getter, setter, end, duration));

    /// <summary>Animates an orientation by spherical interpolation, the shortest way round.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Register(new QuaternionTween(getter, setter, end, duration));

    /// <summary>Feeds a plain number from <paramref name="from"/> to <paramref name="to"/> to <paramref name="onValue"/> every frame.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        float current = from;
        return To(() => current, v => { current = v; onValue(v); }, to, duration);
    }

    /// <summary>
    /// Shakes a position-like property around its value at the first run: <paramref name="vibrato"/> jolts per
    /// second, each within <paramref name="randomness"/> degrees of the reverse of the one before, at most
    /// <paramref name="strength"/> away on each axis, shrinking toward the end when <paramref name="fadeOut"/>.
    /// It ends exactly at the start value. Directions come from the engine's shared random generator. Time
    /// runs linearly unless an easing is set.
    /// </summary>
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Register(new ShakeTween(getter, setter, duration, strength, vibrato, randomness, snapping, fadeOut));

    /// <summary>Shakes up to <paramref name="strength"/> units away in any direction.</summary>
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, float strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(getter, setter, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes a 2D property (an anchored position) in its plane, up to <paramref name="strength"/>
    /// units away on each axis.</summary>
    public static Tween Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(() => new Vector3(getter(), 0f), v => setter(new Vector2(v.X, v.Y)), duration, new Vector3(strength, 0f),
            vibrato, randomness, snapping, fadeOut);

    /// <summary>An empty sequence; fill it with <see cref="Sequence.Append"/> and friends in the same frame.
    /// Left empty, it completes on its first run.</summary>
    public static Sequence Sequence() => Register(Tweens.Sequence.Make());

    /// <summary>Stops the tween. With <paramref name="complete"/>, it first jumps to its end and runs its
    /// completion callback; otherwise the value stays where it is and the callback never runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && Parent == null) Complete();
        else _killed = true;
    }

    /// <summary>Jumps to the end at once (an endless loop ends as after one round), applies the final value
    /// and runs the completion callback. Tweens inside a sequence follow their sequence and ignore this.</summary>
    public void Complete()
    {
        if (!IsActive || Parent != null) return;
        if (!_started)
        {
            _started = true;
            Begin();
        }
        Finish();
    }

    /// <summary>Stops advancing until <see cref="Play"/>; a paused tween does not count as playing.</summary>
    public void Pause() => _paused = true;

    public void Play() => _paused = false;

    internal void SetOnComplete(Action? action)
    {
        _onComplete = action;
        _onCompleteWithState = null;
        _completeState = null;
    }

    internal void SetOnComplete(Action<object?> action, object? state)
    {
        _onComplete = null;
        _onCompleteWithState = action;
        _completeState = state;
    }

    /// <summary>Starts a new life of a pooled tween: every setting and every bit of progress back to a fresh tween's.</summary>
    private protected void Reuse(float duration)
    {
        Version++;
        ForgetReferences();
        _position = 0d;
        _loop = 0;
        _started = _atEnd = _completed = _killed = _paused = false;
        Duration = Math.Max(0f, duration);
        Delay = 0f;
        Loops = 1;
        LoopType = default;
        Ease = Ease.OutQuad;
        EaseOvershootOrAmplitude = Easing.DefaultOvershoot;
        EasePeriod = 0f;
        IsUnscaled = false;
        HasRun = false;
        Recyclable = false;
    }

    /// <summary>Hands an ended recyclable tween back to its pool; only pooled kinds of tween have one.</summary>
    internal virtual void Recycle() { }

    /// <summary>Lets go of what the ended tween points at (targets, callbacks), so the pool holds nothing alive.</summary>
    private protected void Release()
    {
        // A reference someone kept by mistake sees an ended tween until the pool hands the object out again.
        _killed = true;
        Recyclable = false;
        ForgetReferences();
    }

    private void ForgetReferences()
    {
        _onComplete = null;
        _onCompleteWithState = null;
        _completeState = null;
        _targetComponent = null;
        _targetObject = null;
        Target = null;
        Parent = null;
        System = null;
    }

    internal void SetTargetObject(object? target)
    {
        Target = target;
        _targetComponent = target as Component;
        _targetObject = target as GameObject;
    }

    internal void MarkKilled() => _killed = true;

    /// <summary>Advances a tween that no sequence plays.</summary>
    internal void Advance(float deltaTime)
    {
        if (_paused) return;
        GoTo(_position + deltaTime);
    }

    /// <summary>Puts the tween at a point of its own timeline (delay included) and applies the value there.
    /// Sequences move their tweens back and forth with it.</summary>
    internal void GoTo(double position)
    {
        _position = position;
        HasRun = true;
        double played = position - Delay;
        if (played < -TimeEpsilon)
        {
            // Only a sequence rewinding through this tween's delay gets here after the start.
            if (_started)
            {
                _loop = 0;
                Render(0d);
            }
            _atEnd = false;
            return;
        }
        if (!_started)
        {
            _started = true;
            Begin();
        }
        if (Loops >= 0 && played >= (double)Duration * Loops - TimeEpsilon)
        {
            if (!_atEnd) Finish();
            return;
        }
        _atEnd = false;
        if (Duration <= 0f)
        {
            Render(1d);
            return;
        }
        played = Math.Max(0d, played);
        int loop = (int)Math.Min(int.MaxValue - 1, Math.Floor(played / Duration));
        double local = Math.Clamp(played - (double)loop * Duration, 0d, Duration);
        if (loop != _loop) EnterLoop(loop);
        Render(RoundPosition(loop, local / Duration));
    }

    /// <summary>Reads the start values; runs once, at the first run after the delay.</summary>
    private protected abstract void Begin();

    /// <summary>Applies the value at <paramref name="t"/> (0..1) of one round, before easing.</summary>
    private protected abstract void Render(double t);

    /// <summary>Runs when a restarting loop jumps from the end of one round back to the start.</summary>
    private protected virtual void OnRestart() { }

    private protected float Evaluate(double t) => Easing.Evaluate(Ease, (float)t, EaseOvershootOrAmplitude, EasePeriod);

    private double RoundPosition(int loop, double t) => LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1d - t : t;

    private void EnterLoop(int loop)
    {
        if (loop > _loop)
        {
            Render(RoundPosition(_loop, 1d));
            if (LoopType == LoopType.Restart) OnRestart();
        }
        _loop = loop;
    }

    private void Finish()
    {
        int last = Math.Max(Loops, 1) - 1;
        if (last != _loop) EnterLoop(last);
        Render(RoundPosition(last, 1d));
        if (_killed) return;
        _atEnd = true;
        if (Parent == null) _completed = true;
        _onComplete?.Invoke();
        _onCompleteWithState?.Invoke(_completeState);
    }

    internal static T Register<T>(T tween) where T : Tween
    {
        Tweening.For(GameEngine.Current).Add(tween);
        return tween;
    }
}
