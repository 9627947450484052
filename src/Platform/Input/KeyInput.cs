namespace Spellsplash.Engine.Input;

/// <summary>
/// The keys play listens to, as one frame of input carries them next to the pointer, so scripted input and
/// recordings hold them the same way. Steering keys are held states; the others are presses of this frame.
/// </summary>
[Flags]
public enum KeyInput : byte
{
    None = 0,

    /// <summary>Held: left arrow or A.</summary>
    SteerLeft = 1,

    /// <summary>Held: right arrow or D.</summary>
    SteerRight = 2,

    /// <summary>Pressed this frame: Space or Enter, a tap that needs no pointer.</summary>
    Confirm = 4,

    /// <summary>Pressed this frame: Esc.</summary>
    Pause = 8,

    /// <summary>The window lost the keyboard focus this frame; carried here so a replay sees it too.</summary>
    FocusLost = 16,
}
