using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;

namespace Spellsplash.Tests.Platform.Unit.Physics;

/// <summary>Drives a kinematic body along +z at a constant speed each fixed step, optionally holding still
/// for a while once it passes a given depth, or bouncing between two depths.</summary>
public sealed class PathMover : Behaviour
{
    public float Speed = 10f;
    public float PauseAtZ = float.PositiveInfinity;
    public float PauseSeconds;
    public float BounceFromZ = float.NegativeInfinity;
    public float BounceToZ = float.PositiveInfinity;
    public double PauseStartedAt = double.NaN;
    private Rigidbody _body = null!;
    private float _pauseLeft;
    private bool _paused;
    private float _direction = 1f;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>()!;
        _pauseLeft = PauseSeconds;
    }

    protected override void FixedUpdate()
    {
        var p = _body.Position;
        if (!_paused && p.Z >= PauseAtZ && _pauseLeft > 0f)
        {
            _paused = true;
            PauseStartedAt = GameEngine.Current.Clock.FixedTime;
        }
        if (_paused && _pauseLeft > 0f)
        {
            _pauseLeft -= FrameClock.FixedStep;
            _body.MovePosition(p);
            return;
        }
        if (p.Z >= BounceToZ) _direction = -1f;
        else if (p.Z <= BounceFromZ) _direction = 1f;
        _body.MovePosition(p + new Vector3(0f, 0f, Speed * _direction * FrameClock.FixedStep));
    }
}
