namespace Spellsplash.Engine.Rendering;

/// <summary>A flat picture in the world (a sign, an icon), drawn facing its object's −z.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units before the object's scale.</summary>
    public float Size { get; set; } = 1f;
}
