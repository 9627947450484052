using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Mathx;

namespace Spellsplash.Engine.Tweens;

/// <summary>Tweens of a transform's placement. Each is bound to the transform, so it ends, without its
/// completion callback, when the transform's object is destroyed.</summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration) =>
        Tween.Register(TransformTween.Make(transform, TransformVector.Position, end, duration)).SetTarget(transform);

    /// <summary>Moves the position relative to the parent to <paramref name="end"/>.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Tween.Register(TransformTween.Make(transform, TransformVector.LocalPosition, end, duration)).SetTarget(transform);

    /// <summary>Moves only the local x coordinate; the other two stay free for other code or tweens.</summary>
    public static Tween LocalMoveXTo(this Transform transform, float end, float duration) =>
        Accessor(transform, static t => t.LocalPosition.X, static (t, x) => t.LocalPosition = t.LocalPosition with { X = x }, Blend.Float, end, duration);

    public static Tween LocalMoveYTo(this Transform transform, float end, float duration) =>
        Accessor(transform, static t => t.LocalPosition.Y, static (t, y) => t.LocalPosition = t.LocalPosition with { Y = y }, Blend.Float, end, duration);

    public static Tween LocalMoveZTo(this Transform transform, float end, float duration) =>
        Accessor(transform, static t => t.LocalPosition.Z, static (t, z) => t.LocalPosition = t.LocalPosition with { Z = z }, Blend.Float, end, duration);

    /// <summary>Scales the local scale to (<paramref name="end"/>, <paramref name="end"/>, <paramref name="end"/>).</summary>
    public static Tween ScaleTo(this Transform transform, float end, float duration) =>
        transform.ScaleTo(new Vector3(end), duration);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Tween.Register(TransformTween.Make(transform, TransformVector.LocalScale, end, duration)).SetTarget(transform);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endAngles"/> (degrees).</summary>
    public static Tween RotateTo(this Transform transform, Vector3 endAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, local: false, endAngles, duration, mode);

    /// <summary>Turns the world rotation to <paramref name="end"/> the shortest way.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion end, float duration) =>
        Accessor(transform, static t => t.Rotation, static (t, q) => t.Rotation = q, Blend.Rotation, end, duration);

    /// <summary>Turns the rotation relative to the parent to the Euler angles <paramref name="endAngles"/> (degrees).</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 endAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, local: true, endAngles, duration, mode);

    /// <summary>Turns the rotation relative to the parent to <paramref name="end"/> the shortest way.</summary>
    public static Tween LocalRotateTo(this Transform transform, Quaternion end, float duration) =>
        Accessor(transform, static t => t.LocalRotation, static (t, q) => t.LocalRotation = q, Blend.Rotation, end, duration);

    /// <summary>Shakes the local position up to <paramref name="strength"/> units away in any direction; see
    /// <see cref="Tween.Shake(Func{Vector3}, Action{Vector3}, float, Vector3, int, float, bool, bool)"/>.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        transform.ShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local position up to <paramref name="strength"/> units away on each axis.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tween.Shake(() => transform.LocalPosition, v => transform.LocalPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut)
            .SetTarget(transform);

    /// <summary>Shakes the local position in the transform's own plane (x and y), leaving z alone, as
    /// <see cref="Tween.Shake(Func{Vector2}, Action{Vector2}, float, Vector2, int, float, bool, bool)"/> on those
    /// two coordinates would; without a closure, so it can be recycled.</summary>
    public static Tween ShakeLocalXY(this Transform transform, float duration, Vector2 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tween.Register(ShakeTween.Make(transform, static t => new Vector3(t.LocalPosition.X, t.LocalPosition.Y, 0f),
                static (t, v) => t.LocalPosition = new Vector3(v.X, v.Y, t.LocalPosition.Z), duration, new Vector3(strength, 0f),
                vibrato, randomness, snapping, fadeOut))
            .SetTarget(transform);

    private static readonly Func<Vector3, Vector3, float, Vector3> AnglesBlend = static (a, b, k) => a + (b - a) * k;

    // Beyond 360° the Euler angles are blended, so a target past a full turn makes the extra turns.
    private static Tween Rotate(Transform transform, bool local, Vector3 endAngles, float duration, RotateMode mode) =>
        (mode, local) switch
        {
            (RotateMode.FastBeyond360, true) => Accessor(transform, static t => Rotations.ToEuler(t.LocalRotation),
                static (t, a) => t.LocalRotation = Rotations.Euler(a), AnglesBlend, endAngles, duration),
            (RotateMode.FastBeyond360, false) => Accessor(transform, static t => Rotations.ToEuler(t.Rotation),
                static (t, a) => t.Rotation = Rotations.Euler(a), AnglesBlend, endAngles, duration),
            (_, true) => Accessor(transform, static t => t.LocalRotation, static (t, q) => t.LocalRotation = q, Blend.Rotation,
                Rotations.Euler(endAngles), duration),
            _ => Accessor(transform, static t => t.Rotation, static (t, q) => t.Rotation = q, Blend.Rotation, Rotations.Euler(endAngles), duration),
        };

    private static Tween Accessor<TValue>(Transform transform, Func<Transform, TValue> get, Action<Transform, TValue> set,
        Func<TValue, TValue, float, TValue> mix, TValue end, float duration) =>
        Tween.Register(AccessorTween<Transform, TValue>.Make(transform, get, set, mix, end, duration)).SetTarget(transform);
}
