using System.Numerics;
using Raylib_cs;
using Spellsplash.Engine.Input;

namespace Spellsplash.Desktop.Input;

/// <summary>
/// The pointer as the desktop reports it: the left mouse button, or the first touch point while the
/// system reports any (then the touch wins over the mouse). Needs the open window; raylib samples the
/// devices when the previous frame ends, so reading at the start of a frame sees the latest state.
/// The keyboard rides along in <see cref="PointerFrame.Keys"/>: arrows and A/D steer, Space and Enter tap,
/// Esc pauses, and the window losing the focus is reported once, when it happens.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private bool _touching;
    private int _mouseReads;
    private Vector2 _lastTouch;
    // Starts unfocused: a window the system never focused (a virtual display without a window manager) cannot lose it.
    private bool _focused;

    public PointerFrame ReadFrame(int frame) => ReadPointer() with { Keys = ReadKeys() };

    private KeyInput ReadKeys()
    {
        var keys = KeyInput.None;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A)) keys |= KeyInput.SteerLeft;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D)) keys |= KeyInput.SteerRight;
        if (Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) keys |= KeyInput.Confirm;
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) keys |= KeyInput.Pause;
        bool focused = Raylib.IsWindowFocused();
        if (_focused && !focused) keys |= KeyInput.FocusLost;
        _focused = focused;
        return keys;
    }

    private PointerFrame ReadPointer()
    {
        int height = Raylib.GetRenderHeight();
        float perPixel = InputAxes.MouseXPerPixel(Raylib.GetRenderWidth());
        if (Raylib.GetTouchPointCount() > 0)
        {
            var touch = Raylib.GetTouchPosition(0);
            bool began = !_touching;
            float dx = began ? 0f : touch.X - _lastTouch.X;
            _touching = true;
            _lastTouch = touch;
            return new PointerFrame(began, true, false, new Vector2(touch.X, height - touch.Y), dx * perPixel);
        }

        if (_touching)
        {
            _touching = false;
            return new PointerFrame(false, false, true, new Vector2(_lastTouch.X, height - _lastTouch.Y), 0f);
        }

        var mouse = Raylib.GetMousePosition();
        // raylib learns where the pointer is at its first event poll, after the first frame, so the first
        // two deltas jump from (0, 0) to there and would fling the player sideways.
        float mouseX = _mouseReads >= 2 ? Raylib.GetMouseDelta().X * perPixel : 0f;
        if (_mouseReads < 2) _mouseReads++;
        return new PointerFrame(
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            new Vector2(mouse.X, height - mouse.Y),
            mouseX);
    }
}
