using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Input;
using Spellsplash.Engine.UI;
using Spellsplash.Game.UI;

namespace Spellsplash.Game.Autoplay;

/// <summary>
/// The autoplayer's hand on the screens before play: on the start panel it waits for the play button to finish
/// growing, pauses as a person would, and taps it (down, then up on the same spot the next frame). While the
/// panel is on the screen, coming or going, the level is not the player's to touch.
/// </summary>
public sealed class MenuHand
{
    /// <summary>Seconds between a button being ready and the tap.</summary>
    public const float Pause = 0.6f;

    private float _readyAt = -1f;
    private bool _pressed;
    private Vector2 _at;

    /// <summary>True while a menu holds the screen, so play waits.</summary>
    public bool Busy { get; private set; }

    /// <summary>The pointer for this frame while a menu is up; null leaves the frame to play.</summary>
    public PointerFrame? ReadFrame(Vector2 pointer)
    {
        Busy = false;
        var start = OpenStartPanel();
        if (start == null) return null;
        Busy = true;
        if (_pressed)
        {
            _pressed = false;
            _readyAt = -1f;
            return new PointerFrame(false, false, true, _at, 0f);
        }
        if (start.IsHiding || start.PlayButton == null) return PointerFrame.Idle with { Position = pointer };
        return TapWhenReady(start.PlayButton, pointer);
    }

    private PointerFrame TapWhenReady(UIElement button, Vector2 pointer)
    {
        if (button.Transform.LocalScale.X < 0.999f) return PointerFrame.Idle with { Position = pointer };
        float now = Time.UnscaledTime;
        if (_readyAt < 0f) _readyAt = now;
        if (now - _readyAt < Pause) return PointerFrame.Idle with { Position = pointer };
        _pressed = true;
        _at = UISystem.ScreenCentreOf(button);
        return new PointerFrame(true, true, false, _at, 0f);
    }

    private static LoaderPanel? OpenStartPanel()
    {
        var ui = UIManager.instance;
        if (ui == null || !ui.IsAlive || ui.startPanel is not { } panel || !panel.IsAlive || !panel.ActiveInHierarchy) return null;
        return panel.GetComponent<LoaderPanel>();
    }
}
