using Spellsplash.Engine.Core;
using Spellsplash.Engine.Input;

namespace Spellsplash.Tests.EndToEnd.Keyboard;

/// <summary>
/// Another player's input with keys of a test's own added at given ticks (Esc, a lost focus) or whole frames
/// put in their place (a click). While the game is paused the other player is not read, unless keys are
/// added on that tick, so it plays the same run it would play without the pause.
/// </summary>
public sealed class PauseScript(IInputSource player) : IInputSource
{
    private readonly Dictionary<int, KeyInput> _keys = new();
    private readonly Dictionary<int, PointerFrame> _frames = new();

    public void KeysAt(int tick, KeyInput keys) => _keys[tick] = keys;

    public void FrameAt(int tick, PointerFrame frame) => _frames[tick] = frame;

    public PointerFrame ReadFrame(int frame)
    {
        if (_frames.TryGetValue(frame, out var instead)) return instead;
        if (_keys.TryGetValue(frame, out var keys))
        {
            var own = player.ReadFrame(frame);
            return own with { Keys = own.Keys | keys };
        }
        return GameEngine.Current.IsPaused ? PointerFrame.Idle : player.ReadFrame(frame);
    }
}
