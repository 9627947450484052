using System.Numerics;

namespace Spellsplash.Engine.Tweens;

/// <summary>Turns the shortest way: the slerp flips the end when the two orientations lie more than a half turn apart.</summary>
internal sealed class QuaternionTween(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
    : ValueTween<Quaternion>(getter, setter, end, duration)
{
    protected override Quaternion Mix(Quaternion from, Quaternion to, float k) => Quaternion.Normalize(Quaternion.Slerp(from, to, k));
}
