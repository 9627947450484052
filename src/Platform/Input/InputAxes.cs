namespace Spellsplash.Engine.Input;

public static class InputAxes
{
    /// <summary>"Mouse X" units per pixel of horizontal pointer travel.</summary>
    public const float MouseSensitivity = 0.1f;

    /// <summary>"Mouse X" units per second while a steering key is held: a steady drag of 800 pixels a second.</summary>
    public const float KeySteerPerSecond = 80f;
}
