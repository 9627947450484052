using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Input;
using Spellsplash.Engine.Randomness;
using Spellsplash.Engine.UI;
using Spellsplash.Game.UI;

namespace Spellsplash.Game.Autoplay;

/// <summary>
/// The autoplayer's hand on the screens between levels: once the level-complete or level-failed panel is up
/// and its button has finished growing, it lifts any finger still down, waits a moment as a person reads the
/// panel, and taps the button (down, then up on the same spot the next frame). It taps only while the run
/// wants more attempts; otherwise it leaves the panel alone.
/// </summary>
public sealed class PanelTap
{
    /// <summary>Shortest and longest pause, seconds, between the button being ready and the tap.</summary>
    public const float MinPause = 0.5f;
    public const float MaxPause = 1.2f;

    private readonly int _seed;
    private float _pause;
    private float _readyAt;
    private bool _lifted;
    private bool _pressed;
    private bool _released;
    private Vector2 _at;

    public PanelTap(int seed)
    {
        _seed = seed;
        Reset(0);
    }

    /// <summary>Forgets the last panel; called when a scene loads.</summary>
    public void Reset(int loadCount)
    {
        var random = new GameRandom(unchecked(_seed * 31337 + loadCount * 7717));
        _pause = random.Range(MinPause, MaxPause);
        _readyAt = -1f;
        _lifted = false;
        _pressed = false;
        _released = false;
    }

    /// <summary>The pointer for this frame while an end-of-level panel is up; null leaves the frame to the rest
    /// of the player.</summary>
    public PointerFrame? ReadFrame(Vector2 pointer, bool wantsMore)
    {
        var button = OpenPanelButton();
        if (button == null || !wantsMore) return null;
        if (_released) return PointerFrame.Idle with { Position = _at };
        if (_pressed)
        {
            _released = true;
            return new PointerFrame(false, false, true, _at, 0f);
        }
        // A finger still down from the run (a lost attempt) comes off first; lifting one already up does nothing.
        if (!_lifted)
        {
            _lifted = true;
            return new PointerFrame(false, false, true, pointer, 0f);
        }
        if (button.Transform.LocalScale.X < 0.999f) return PointerFrame.Idle with { Position = pointer };
        float now = Time.TimeSinceStart;
        if (_readyAt < 0f) _readyAt = now;
        if (now - _readyAt < _pause) return PointerFrame.Idle with { Position = pointer };
        _pressed = true;
        _at = UISystem.ScreenCentreOf(button);
        return new PointerFrame(true, true, false, _at, 0f);
    }

    /// <summary>The button of whichever end-of-level panel is showing, or null.</summary>
    private static UIElement? OpenPanelButton()
    {
        var ui = UIManager.instance;
        if (ui == null || !ui.IsAlive) return null;
        if (ui.levelCompletePanel is { } complete && complete.IsAlive && complete.ActiveInHierarchy)
            return complete.GetComponent<LevelCompletedPanel>()?.Button;
        if (ui.levelFailedPanel is { } failed && failed.IsAlive && failed.ActiveInHierarchy)
            return failed.GetComponent<LevelFailedPanel>()?.Button;
        return null;
    }
}
