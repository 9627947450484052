using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Mathx;
using Spellsplash.Engine.Randomness;

namespace Spellsplash.Engine.Tweens;

/// <summary>
/// Jolts a value around its start along a chain of random offsets, drawn when the shake starts and
/// visited at even intervals in straight lines; the last point of the chain is the start itself.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private Func<Vector3>? _getter;
    private Action<Vector3>? _setter;
    // Or, for a pooled shake, static accessors of a target: no closure per shake.
    private Transform? _target;
    private Func<Transform, Vector3>? _get;
    private Action<Transform, Vector3>? _set;
    private Vector3 _strength;
    private int _vibrato;
    private float _randomness;
    private bool _snapping;
    private bool _fadeOut;
    private Vector3 _start;
    // Kept from one life to the next: a shake of no more points than the last one's allocates nothing.
    private Vector3[] _points = NoItems.Vectors;
    private int _count;

    public ShakeTween() : base(0f) { }

    public ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato, float randomness, bool snapping, bool fadeOut) : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        Configure(strength, vibrato, randomness, snapping, fadeOut);
    }

    public static ShakeTween Make(Transform target, Func<Transform, Vector3> get, Action<Transform, Vector3> set, float duration,
        Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        var tween = TweenPool<ShakeTween>.Take();
        tween.Reuse(duration);
        tween._target = target;
        tween._get = get;
        tween._set = set;
        tween.Configure(strength, vibrato, randomness, snapping, fadeOut);
        return tween;
    }

    private void Configure(Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        _strength = Vector3.Abs(strength);
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _snapping = snapping;
        _fadeOut = fadeOut;
        Ease = Ease.Linear;
    }

    private Vector3 Read() => _getter != null ? _getter() : _get!(_target!);

    private void Write(Vector3 value)
    {
        if (_setter != null) _setter(value);
        else _set!(_target!, value);
    }

    internal override void Recycle()
    {
        if (_target == null) return;
        Release();
        _target = null;
        TweenPool<ShakeTween>.Give(this);
    }

    private protected override void Begin()
    {
        _start = Read();
        var random = (System?.Engine ?? GameEngine.Current).Random;
        int count = Math.Max(2, (int)MathF.Round(_vibrato * Duration));
        if (_points.Length < count) _points = new Vector3[count];
        _count = count;
        // Axes without strength take no part, so a flat shake spends its whole strength in its plane.
        var axes = new Vector3(_strength.X > 0f ? 1f : 0f, _strength.Y > 0f ? 1f : 0f, _strength.Z > 0f ? 1f : 0f);
        if (axes == Vector3.Zero)
        {
            _points[count - 1] = Vector3.Zero;
            return;
        }
        var direction = RandomDirection(random, axes);
        for (int i = 0; i < count - 1; i++)
        {
            // Each jolt swings back across the start, off the straight line by up to the randomness.
            if (i > 0) direction = Deviate(-direction, _randomness, random, axes);
            float size = _fadeOut ? 1f - i / (float)(count - 1) : 1f;
            _points[i] = direction * _strength * size;
        }
        _points[count - 1] = Vector3.Zero;
    }

    private protected override void Render(double t)
    {
        float k = Math.Clamp(Evaluate(t), 0f, 1f);
        if (k >= 1f)
        {
            Write(_start);
            return;
        }
        float along = k * _count;
        int segment = Math.Min((int)along, _count - 1);
        var from = segment == 0 ? Vector3.Zero : _points[segment - 1];
        var value = _start + Vector3.Lerp(from, _points[segment], along - segment);
        if (_snapping) value = new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
        Write(value);
    }

    private static Vector3 RandomDirection(GameRandom random, Vector3 axes)
    {
        while (true)
        {
            var p = random.InsideUnitSphere * axes;
            float length = p.Length();
            if (length > 1e-3f) return p / length;
        }
    }

    /// <summary>Turns <paramref name="direction"/> by up to <paramref name="maxDegrees"/> about an axis across
    /// it; an axis built from two directions in the shake's plane is the plane's normal, so it stays flat.</summary>
    private static Vector3 Deviate(Vector3 direction, float maxDegrees, GameRandom random, Vector3 axes)
    {
        if (maxDegrees <= 0f) return direction;
        for (int attempt = 0; attempt < 8; attempt++)
        {
            var axis = Vector3.Cross(direction, RandomDirection(random, axes));
            if (axis.LengthSquared() < 1e-6f) continue;
            float angle = random.Range(0f, maxDegrees) * Rotations.Deg2Rad;
            return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
        }
        // A shake along one axis has no way to turn but straight back.
        return direction;
    }
}
