/*
 * Supplies ValueTween with the straight-line blend for Vector2 values.
 */
using System.Numerics;

namespace Spellsplash.Engine.Tweens;

internal sealed class Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    : ValueTween<Vector2>(getter, setter, end, duration)
{
    /// <summary>
    /// Unclamped, so overshoot survives: from 0 to 10, k 1.1 gives 11.
    /// </summary>
    protected override Vector2 Mix(Vector2 from, Vector2 to, float k) => from + (to - from) * k;
}
