using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Input;

namespace Spellsplash.Engine;

/// <summary>
/// The primary pointer as play reads it this frame: button 0 is the left mouse button or the first touch.
/// A press that the interface took for one of its buttons does not count as pressed here.
/// </summary>
public static class GameInput
{
    private static PointerFrame Frame => GameEngine.Current.Pointer;

    public static bool GetMouseButtonDown(int button) => button == 0 && Frame.Down && !GameEngine.Current.PointerCapturedByUi;

    public static bool GetMouseButton(int button) => button == 0 && Frame.Held;

    public static bool GetMouseButtonUp(int button) => button == 0 && Frame.Up;

    /// <summary>Screen pixels, origin at the bottom left.</summary>
    public static Vector2 MousePosition => Frame.Position;

    /// <summary>"Mouse X": the horizontal pointer movement of this frame in axis units; other names read 0.</summary>
    public static float GetAxis(string axis) => axis == "Mouse X" ? Frame.MouseX : 0f;

    public static int TouchCount => Frame.Held ? 1 : 0;
}
