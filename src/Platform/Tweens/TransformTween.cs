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
/// through a getter and a setter, without the closure and the two delegates each of those costs. Pooled.
/// </summary>
internal sealed class TransformTween : Tween
{
    private Transform _transform = null!;
    private TransformVector _vector;
    private Vector3 _end;
    private Vector3 _start;

    public TransformTween() : base(0f) { }

    public static TransformTween Make(Transform transform, TransformVector vector, Vector3 end, float duration)
    {
        var tween = TweenPool<TransformTween>.Take();
        tween.Reuse(duration);
        tween._transform = transform;
        tween._vector = vector;
        tween._end = end;
        return tween;
    }

    private Vector3 Current
    {
        get => _vector switch
        {
            TransformVector.Position => _transform.Position,
            TransformVector.LocalPosition => _transform.LocalPosition,
            _ => _transform.LocalScale,
        };
        set
        {
            switch (_vector)
            {
                case TransformVector.Position: _transform.Position = value; break;
                case TransformVector.LocalPosition: _transform.LocalPosition = value; break;
                default: _transform.LocalScale = value; break;
            }
        }
    }

    private protected override void Begin() => _start = Current;

    private protected override void Render(double t)
    {
        float k = Evaluate(t);
        // The ends are handed over untouched, so a finished tween holds exactly the value it was given.
        Current = k == 1f ? _end : k == 0f ? _start : _start + (_end - _start) * k;
    }

    internal override void Recycle()
    {
        Release();
        _transform = null!;
        TweenPool<TransformTween>.Give(this);
    }
}
