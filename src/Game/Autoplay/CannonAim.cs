using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Input;
using Spellsplash.Engine.Randomness;
using Spellsplash.Game.Flow;
using Spellsplash.Game.LevelEnd;
using LevelEndShot = Spellsplash.Game.LevelEnd.LevelEnd;

namespace Spellsplash.Game.Autoplay;

/// <summary>
/// The autoplayer's hand at the cannon: when the level reaches its end it lifts the finger, waits for the
/// cannon to be ready and a moment more, watches the power bar and taps as the fill climbs past the power
/// it wants. The careful player aims near the top; the sloppy one taps anywhere on the bar. Its waits and
/// aims come from the run's seed, so a seeded run replays exactly.
/// </summary>
public sealed class CannonAim
{
    /// <summary>Shortest and longest pause, seconds, between the cannon being ready and the player starting to aim.</summary>
    public const float MinPause = 0.45f;
    public const float MaxPause = 1.1f;

    private readonly bool _sloppy;
    private readonly int _seed;
    private GameRandom _random;
    private LevelEndShot? _cannon;
    private EnergyBarController? _bar;
    private float _readyAt = -1f;
    private float _pause;
    private float _aim;
    private float _lastPower;
    private bool _lifted;
    private bool _tapped;
    private bool _released;

    public CannonAim(bool sloppy, int seed)
    {
        _sloppy = sloppy;
        _seed = seed;
        _random = new GameRandom(seed);
    }

    /// <summary>The power the player waits for on this level's bar; a new draw after every scene load.</summary>
    public float Aim => _aim;

    /// <summary>Lets go of the torn-down scene's cannon and bar; <see cref="Reset"/> follows on the next frame.</summary>
    public void Forget()
    {
        _cannon = null;
        _bar = null;
    }

    /// <summary>Forgets the last level; called when a scene loads.</summary>
    public void Reset(int loadCount)
    {
        _random = new GameRandom(unchecked(_seed * 7919 + loadCount * 104729));
        _cannon = null;
        _bar = null;
        _readyAt = -1f;
        _lifted = false;
        _tapped = false;
        _released = false;
        _pause = _random.Range(MinPause, MaxPause);
        _aim = _sloppy ? _random.Range(5f, 98f) : _random.Range(88f, 98f);
        _lastPower = 0f;
    }

    /// <summary>The pointer for this frame while the level end is on; null leaves the frame to the runner.</summary>
    public PointerFrame? ReadFrame(GameEngine engine, Vector2 pointer)
    {
        var level = LevelManager.instance;
        if (level == null || !level.IsAlive || level.state != LevelManager.LevelState.LevelEnd) return null;
        if (!_lifted)
        {
            _lifted = true;
            return new PointerFrame(false, false, true, pointer, 0f);
        }
        if (_tapped)
        {
            if (_released) return PointerFrame.Idle with { Position = pointer };
            _released = true;
            return new PointerFrame(false, false, true, pointer, 0f);
        }

        _cannon ??= Objects.FindFirst<LevelEndShot>();
        if (_cannon == null || !_cannon.isReadyForShoot) return PointerFrame.Idle with { Position = pointer };
        _bar ??= _cannon.energyBar;
        float now = Time.TimeSinceStart;
        if (_readyAt < 0f) _readyAt = now;
        if (now - _readyAt < _pause) return PointerFrame.Idle with { Position = pointer };

        float power = _bar != null ? _bar.currentPower : 0f;
        bool rising = power > _lastPower;
        _lastPower = power;
        if (_bar != null && !(rising && power >= MathF.Min(_aim, _bar.maxPower - 1f))) return PointerFrame.Idle with { Position = pointer };
        _tapped = true;
        return new PointerFrame(true, true, false, pointer, 0f);
    }
}
