namespace Spellsplash.Engine.Input;

public static class InputAxes
{
    /// <summary>"Mouse X" units per pixel of horizontal pointer travel.</summary>
    public const float MouseSensitivity = 0.1f;
}
