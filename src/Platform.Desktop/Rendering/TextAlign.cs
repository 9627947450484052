namespace Spellsplash.Desktop.Rendering;

/// <summary>Which point of a line of text sits at the position it is drawn at, horizontally.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
