using System.Numerics;

namespace Spellsplash.Engine.Input;

/// <summary>
/// What the primary pointer did during one frame. Positions are screen pixels with the origin at the
/// bottom left, y up. <see cref="MouseX"/> is the horizontal movement already scaled to the "Mouse X"
/// axis (pixels × <see cref="InputAxes.MouseXPerPixel"/>). <see cref="Keys"/> carries the keyboard of the
/// same frame, so one frame of input is everything a player did.
/// </summary>
public readonly record struct PointerFrame(bool Down, bool Held, bool Up, Vector2 Position, float MouseX)
{
    public static readonly PointerFrame Idle = default;

    public KeyInput Keys { get; init; }

    /// <summary>Only keys: the pointer does nothing this frame.</summary>
    public static PointerFrame OnlyKeys(KeyInput keys) => new() { Keys = keys };
}
