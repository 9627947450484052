namespace Spellsplash.Engine.UI;

/// <summary>A line of text in the game font, centred vertically in its element.</summary>
public sealed class UIText : UIGraphic
{
    public string Text { get; set; } = "";

    /// <summary>Height of capital letters in canvas units.</summary>
    public float FontSize { get; set; } = 60f;

    public TextAnchor Alignment { get; set; } = TextAnchor.Center;

    /// <summary>A rim round the letters, so the line reads over a busy or similar-coloured world behind it;
    /// transparent draws none.</summary>
    public Rendering.Color Outline { get; set; } = Rendering.Color.Clear;
}

public enum TextAnchor
{
    Left,
    Center,
    Right,
}
