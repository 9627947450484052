/*
 * Begin turns the getter's rotation into Euler angles once, and each Render blends those angles
 * and hands the setter a rotation rebuilt from them.
 */
using System.Numerics;
using Spellsplash.Engine.Mathx;

namespace Spellsplash.Engine.Tweens;

/// <summary>Turns by blending Euler angles, so a target beyond 360° makes the extra full turns.</summary>
internal sealed class EulerTween : Tween
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private readonly Vector3 _endAngles;
    private Vector3 _startAngles;

    public EulerTween(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endAngles, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _endAngles = endAngles;
    }

    private protected override void Begin() => _startAngles = Rotations.ToEuler(_getter());

    private protected override void Render(double t)
    {
        float k = Evaluate(t);
        // Halfway from 0° to 720° is 360°, a full turn made on the way; at k of exactly 0 or 1 the
        // stored angles are used unblended.
        var angles = k == 1f ? _endAngles : k == 0f ? _startAngles : _startAngles + (_endAngles - _startAngles) * k;
        _setter(Rotations.Euler(angles));
    }
}
