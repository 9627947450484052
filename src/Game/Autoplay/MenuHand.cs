using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Input;
using Spellsplash.Engine.UI;
using Spellsplash.Game.UI;

namespace Spellsplash.Game.Autoplay;

/// <summary>
/// The autoplayer's hand on the screens before play. On the name menu it taps the field, types its name a
/// key at a time through the same typed text a keyboard gives, and taps go. On the start panel it waits for
/// the play button to finish growing and taps it. Each tap is down, then up on the same spot the next frame,
/// after a pause a person would take. While a menu is on the screen, coming or going, the level is not the
/// player's to touch.
/// </summary>
public sealed class MenuHand
{
    /// <summary>Seconds between a control being ready and the tap.</summary>
    public const float Pause = 0.6f;

    /// <summary>Seconds between two keys, a steady typist.</summary>
    public const float KeyGap = 0.15f;

    /// <summary>The name it gives.</summary>
    public const string Name = "Robo";

    private float _readyAt = -1f;
    private float _lastKeyAt;
    private bool _pressed;
    private bool _typedLastFrame;
    private bool _tapped;
    private Vector2 _at;

    /// <summary>The pointer for this frame while a menu is up; null leaves the frame to play.</summary>
    public PointerFrame? ReadFrame(Vector2 pointer)
    {
        var engine = GameEngine.Current;
        if (_typedLastFrame)
        {
            // Typed text lasts one frame; a host without a keyboard never clears it.
            engine.TypedText = "";
            engine.Backspaces = 0;
            _typedLastFrame = false;
        }
        // Between taps the finger rests where it last lifted, as a real one (and the hand cursor over it) would.
        var idle = PointerFrame.Idle with { Position = _tapped ? _at : pointer };
        if (_pressed)
        {
            _pressed = false;
            _readyAt = -1f;
            return new PointerFrame(false, false, true, _at, 0f);
        }
        if (MenuManager.current is { IsAlive: true } menu) return OnNameMenu(menu, engine, idle);
        var start = OpenStartPanel();
        if (start == null) return null;
        if (start.IsHiding || start.PlayButton == null || !Grown(start.PlayButton)) return idle;
        return TapWhenReady(start.PlayButton) ?? idle;
    }

    private PointerFrame OnNameMenu(MenuManager menu, GameEngine engine, PointerFrame idle)
    {
        if (menu.NameAccepted || menu.inputField is not { } field || menu.goButton is not { } go) return idle;
        if (!field.IsFocused) return TapWhenReady(field.Element) ?? idle;
        if (field.Text != Name)
        {
            float now = Time.UnscaledTime;
            if (now - _lastKeyAt < KeyGap) return idle;
            _lastKeyAt = now;
            _typedLastFrame = true;
            // What is there and is not the start of its name goes, a key at a time.
            if (Name.StartsWith(field.Text, StringComparison.Ordinal)) engine.TypedText = Name[field.Text.Length].ToString();
            else engine.Backspaces = 1;
            return idle;
        }
        var goElement = go.GetComponent<UIElement>();
        if (goElement == null || !Grown(goElement)) return idle;
        return TapWhenReady(goElement) ?? idle;
    }

    private static bool Grown(UIElement element) => element.Transform.LocalScale.X >= 0.999f;

    /// <summary>The press on <paramref name="target"/> once it has been ready for <see cref="Pause"/>; null until then.</summary>
    private PointerFrame? TapWhenReady(UIElement target)
    {
        float now = Time.UnscaledTime;
        if (_readyAt < 0f) _readyAt = now;
        if (now - _readyAt < Pause) return null;
        _pressed = true;
        _tapped = true;
        _at = UISystem.ScreenCentreOf(target);
        return new PointerFrame(true, true, false, _at, 0f);
    }

    private static LoaderPanel? OpenStartPanel()
    {
        var ui = UIManager.instance;
        if (ui == null || !ui.IsAlive || ui.startPanel is not { } panel || !panel.IsAlive || !panel.ActiveInHierarchy) return null;
        return panel.GetComponent<LoaderPanel>();
    }
}
