using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Input;

namespace Spellsplash.Game.Autoplay;

/// <summary>
/// A careless player for staying-power runs: presses, drags and releases at random times and places (on the
/// buttons too), short taps, steering keys held for a while, stray confirm presses, an occasional pause that
/// it lifts again after a moment and an occasional lost focus. The same seed gives the same input. It keeps
/// its own generator, so the game's random numbers are drawn as in any other run.
/// </summary>
public sealed class RandomInput : IInputSource
{
    /// <summary>Longest a drag lasts, frames.</summary>
    public const int LongestDrag = 240;

    /// <summary>Longest the game stays paused by this player before it presses pause again, frames.</summary>
    public const int LongestPause = 90;

    private readonly Random _random;
    private int _holdLeft;
    private int _keyLeft;
    private KeyInput _steer;
    private int _pausedLeft;
    private Vector2 _pointer;
    private float _drift;

    public RandomInput(int seed) => _random = new Random(seed);

    public PointerFrame ReadFrame(int frame)
    {
        var engine = GameEngine.Current;
        float width = Math.Max(1, engine.ScreenWidth), height = Math.Max(1, engine.ScreenHeight);
        var keys = Keys();

        if (_holdLeft > 0)
        {
            _holdLeft--;
            if (_holdLeft == 0) return new PointerFrame(false, false, true, _pointer, 0f) { Keys = keys };
            if (_random.NextDouble() < 0.1) _drift = (float)(_random.NextDouble() * 2 - 1) * 30f;
            float x = Math.Clamp(_pointer.X + _drift, 0f, width);
            float pixels = x - _pointer.X;
            _pointer = new Vector2(x, Math.Clamp(_pointer.Y + (float)(_random.NextDouble() * 2 - 1) * 4f, 0f, height));
            return new PointerFrame(false, true, false, _pointer, pixels * InputAxes.MouseXPerPixel(width)) { Keys = keys };
        }
        if (_random.NextDouble() < 0.04)
        {
            _pointer = new Vector2((float)_random.NextDouble() * width, (float)_random.NextDouble() * height);
            // Half of all touches are taps of a frame or two, the rest drags of any length.
            _holdLeft = _random.NextDouble() < 0.5 ? _random.Next(1, 3) : _random.Next(3, LongestDrag);
            _drift = 0f;
            return new PointerFrame(true, true, false, _pointer, 0f) { Keys = keys };
        }
        return PointerFrame.OnlyKeys(keys);
    }

    private KeyInput Keys()
    {
        if (_keyLeft > 0) _keyLeft--;
        else if (_random.NextDouble() < 0.02)
        {
            _steer = _random.Next(3) switch { 0 => KeyInput.SteerLeft, 1 => KeyInput.SteerRight, _ => KeyInput.SteerLeft | KeyInput.SteerRight };
            _keyLeft = _random.Next(1, 60);
        }
        else _steer = KeyInput.None;
        var keys = _steer;
        if (_random.NextDouble() < 0.005) keys |= KeyInput.Confirm;
        if (_pausedLeft > 0)
        {
            if (--_pausedLeft == 0) keys |= KeyInput.Pause;
        }
        else if (_random.NextDouble() < 0.001)
        {
            keys |= _random.NextDouble() < 0.5 ? KeyInput.Pause : KeyInput.FocusLost;
            _pausedLeft = _random.Next(1, LongestPause);
        }
        return keys;
    }
}
