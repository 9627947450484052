using System.Numerics;
using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Tweens;

/// <summary>Which of a transform's vectors a <see cref="TransformTween"/> animates.</summary>
internal enum TransformVector
{
    Position,
    LocalPosition,
    LocalScale,
}

/// <summary>
/// A tween of one of a transform's vectors that reads and writes it directly: the same curve as a tween
/// through a getter and a setter, without the closure and the two delegates each of those costs.
/// </summary>
internal sealed class TransformTween(Transform transform, TransformVector vector, Vector3 end, float duration) : Tween(duration)
{
    private Vector3 _start;

    private Vector3 Current
    {
        get => vector switch
        {
            TransformVector.Position => transform.Position,
            TransformVector.LocalPosition => transform.LocalPosition,
            _ => transform.LocalScale,
        };
        set
        {
            switch (vector)
            {
                case TransformVector.Position: transform.Position = value; break;
                case TransformVector.LocalPosition: transform.LocalPosition = value; break;
                default: transform.LocalScale = value; break;
            }
        }
    }

    private protected override void Begin() => _start = Current;

    private protected override void Render(double t)
    {
        float k = Evaluate(t);
        // The ends are handed over untouched, so a finished tween holds exactly the value it was given.
        Current = k == 1f ? end : k == 0f ? _start : _start + (end - _start) * k;
    }
}
