namespace Spellsplash.Engine.Input;

public static class InputAxes
{
    /// <summary>"Mouse X" units per pixel of horizontal pointer travel on a screen as wide as the canvas's
    /// reference width.</summary>
    public const float MouseSensitivity = 0.1f;

    /// <summary>The width the drag's feel is set for: the canvas's reference width, a phone held upright.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>"Mouse X" units per second while a steering key is held: a steady drag of 800 reference pixels a second.</summary>
    public const float KeySteerPerSecond = 80f;

    /// <summary>
    /// "Mouse X" units per pixel on a screen <paramref name="screenWidth"/> pixels wide. A drag across the same
    /// share of the screen steers as far in a small window as in a large one, as the HUD shrinks and grows with
    /// the window; by the pixel alone, a small window left too little room to cross the road in one drag and a
    /// large one made the same hand movement twice as twitchy.
    /// </summary>
    public static float MouseXPerPixel(float screenWidth) =>
        screenWidth >= 1f ? MouseSensitivity * (ReferenceWidth / screenWidth) : MouseSensitivity;
}
