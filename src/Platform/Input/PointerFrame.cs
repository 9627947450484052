using System.Numerics;

namespace Spellsplash.Engine.Input;

/// <summary>
/// What the primary pointer did during one frame. Positions are screen pixels with the origin at the
/// bottom left, y up. <see cref="MouseX"/> is the horizontal movement already scaled to the "Mouse X"
/// axis (pixels × <see cref="InputAxes.MouseSensitivity"/>).
/// </summary>
public readonly record struct PointerFrame(bool Down, bool Held, bool Up, Vector2 Position, float MouseX)
{
    public static readonly PointerFrame Idle = default;
}
