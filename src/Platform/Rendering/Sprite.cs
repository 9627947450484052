namespace Spellsplash.Engine.Rendering;

/// <summary>
/// A picture drawn by the renderers: either a glyph string from the game font (icons such as the
/// man and woman signs are symbols) or a filled shape in its tint. Sprites are authored content and immutable.
/// </summary>
public sealed record Sprite(string Name, SpriteShape Shape, string Glyph = "", Color Tint = default)
{
    public static Sprite Symbol(string name, string glyph) => new(name, SpriteShape.Glyph, glyph, Color.White);

    public static Sprite Filled(string name, SpriteShape shape) => new(name, shape, "", Color.White);
}

public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Glyph,

    /// <summary>A flag tapering from its hoist on the left edge to a point on the right.</summary>
    Pennant,
}
