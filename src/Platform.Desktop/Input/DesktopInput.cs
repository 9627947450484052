using System.Numerics;
using Raylib_cs;
using Spellsplash.Engine.Input;

namespace Spellsplash.Desktop.Input;

/// <summary>
/// The pointer as the desktop reports it: the left mouse button, or the first touch point while the
/// system reports any (then the touch wins over the mouse). Needs the open window; raylib samples the
/// devices when the previous frame ends, so reading at the start of a frame sees the latest state.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private bool _touching;
    private int _mouseReads;
    private Vector2 _lastTouch;

    public PointerFrame ReadFrame(int frame)
    {
        int height = Raylib.GetRenderHeight();
        if (Raylib.GetTouchPointCount() > 0)
        {
            var touch = Raylib.GetTouchPosition(0);
            bool began = !_touching;
            float dx = began ? 0f : touch.X - _lastTouch.X;
            _touching = true;
            _lastTouch = touch;
            return new PointerFrame(began, true, false, new Vector2(touch.X, height - touch.Y), dx * InputAxes.MouseSensitivity);
        }

        if (_touching)
        {
            _touching = false;
            return new PointerFrame(false, false, true, new Vector2(_lastTouch.X, height - _lastTouch.Y), 0f);
        }

        var mouse = Raylib.GetMousePosition();
        // raylib learns where the pointer is at its first event poll, after the first frame, so the first
        // two deltas jump from (0, 0) to there and would fling the player sideways.
        float mouseX = _mouseReads >= 2 ? Raylib.GetMouseDelta().X * InputAxes.MouseSensitivity : 0f;
        if (_mouseReads < 2) _mouseReads++;
        return new PointerFrame(
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            new Vector2(mouse.X, height - mouse.Y),
            mouseX);
    }
}
