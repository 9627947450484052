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
        Tween.Register(new TransformTween(transform, TransformVector.Position, end, duration)).SetTarget(transform);

    /// <summary>Moves the position relative to the parent to <paramref name="end"/>.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Tween.Register(new TransformTween(transform, TransformVector.LocalPosition, end, duration)).SetTarget(transform);

    /// <summary>Moves only the local x coordinate; the other two stay free for other code or tweens.</summary>
    public static Tween LocalMoveXTo(this Transform transform, float end, float duration) =>
        Tween.To(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, end, duration)
            .SetTarget(transform);

    public static Tween LocalMoveYTo(this Transform transform, float end, float duration) =>
        Tween.To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, end, duration)
            .SetTarget(transform);

    public static Tween LocalMoveZTo(this Transform transform, float end, float duration) =>
        Tween.To(() => transform.LocalPosition.Z, z => transform.LocalPosition = transform.LocalPosition with { Z = z }, end, duration)
            .SetTarget(transform);

    /// <summary>Scales the local scale to (<paramref name="end"/>, <paramref name="end"/>, <paramref name="end"/>).</summary>
    public static Tween ScaleTo(this Transform transform, float end, float duration) =>
        transform.ScaleTo(new Vector3(end), duration);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Tween.Register(new TransformTween(transform, TransformVector.LocalScale, end, duration)).SetTarget(transform);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endAngles"/> (degrees).</summary>
    public static Tween RotateTo(this Transform transform, Vector3 endAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(() => transform.Rotation, q => transform.Rotation = q, endAngles, duration, mode).SetTarget(transform);

    /// <summary>Turns the world rotation to <paramref name="end"/> the shortest way.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion end, float duration) =>
        Tween.To(() => transform.Rotation, q => transform.Rotation = q, end, duration).SetTarget(transform);

    /// <summary>Turns the rotation relative to the parent to the Euler angles <paramref name="endAngles"/> (degrees).</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 endAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(() => transform.LocalRotation, q => transform.LocalRotation = q, endAngles, duration, mode).SetTarget(transform);

    /// <summary>Turns the rotation relative to the parent to <paramref name="end"/> the shortest way.</summary>
    public static Tween LocalRotateTo(this Transform transform, Quaternion end, float duration) =>
        Tween.To(() => transform.LocalRotation, q => transform.LocalRotation = q, end, duration).SetTarget(transform);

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

    private static Tween Rotate(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endAngles, float duration, RotateMode mode) =>
        mode == RotateMode.FastBeyond360
            ? Tween.Register(new EulerTween(getter, setter, endAngles, duration))
            : Tween.To(getter, setter, Rotations.Euler(endAngles), duration);
}
