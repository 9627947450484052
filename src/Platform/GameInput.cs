using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Input;

namespace Spellsplash.Engine;

/// <summary>
/// The primary pointer as play reads it this frame: button 0 is the left mouse button or the first touch.
/// A press that the interface took for one of its buttons does not count as pressed here.
/// </summary>
/// <remarks>
/// The keyboard plays through the same reads, so every rule written for a finger holds for keys too:
/// Space or Enter is a tap (a press of button 0), and a held steering key is a finger held down and
/// dragged sideways at a steady <see cref="InputAxes.KeySteerPerSecond"/>; letting go of the last steering
/// key is a release.
/// </remarks>
public static class GameInput
{
    private static PointerFrame Frame => GameEngine.Current.Pointer;

    private const KeyInput Steering = KeyInput.SteerLeft | KeyInput.SteerRight;

    public static bool GetMouseButtonDown(int button)
    {
        if (button != 0 || GameEngine.Current.PointerCapturedByUi) return false;
        var frame = Frame;
        return frame.Down || (frame.Keys & KeyInput.Confirm) != 0;
    }

    public static bool GetMouseButton(int button) => button == 0 && (Frame.Held || (Frame.Keys & Steering) != 0);

    public static bool GetMouseButtonUp(int button)
    {
        if (button != 0) return false;
        var frame = Frame;
        if (frame.Up) return true;
        bool steeredBefore = (GameEngine.Current.PreviousKeys & Steering) != 0;
        return steeredBefore && (frame.Keys & Steering) == 0 && !frame.Held;
    }

    /// <summary>Screen pixels, origin at the bottom left.</summary>
    public static Vector2 MousePosition => Frame.Position;

    /// <summary>"Mouse X": the horizontal pointer movement of this frame in axis units, plus the steering keys'
    /// share; other names read 0.</summary>
    public static float GetAxis(string axis) => axis == "Mouse X" ? Frame.MouseX + SteerKeys * InputAxes.KeySteerPerSecond * GameEngine.Current.Clock.DeltaTime : 0f;

    /// <summary>−1 while only a left key is held, +1 for only a right key, 0 for none or both.</summary>
    public static float SteerKeys
    {
        get
        {
            var keys = Frame.Keys;
            return ((keys & KeyInput.SteerRight) != 0 ? 1f : 0f) - ((keys & KeyInput.SteerLeft) != 0 ? 1f : 0f);
        }
    }

    /// <summary>True when <paramref name="key"/> is held (steering) or was pressed (the others) this frame.</summary>
    public static bool GetKey(KeyInput key) => (Frame.Keys & key) != 0;

    public static int TouchCount => Frame.Held ? 1 : 0;
}
