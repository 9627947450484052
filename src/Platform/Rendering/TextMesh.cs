namespace Spellsplash.Engine.Rendering;

/// <summary>
/// Text floating in the world, drawn from the game font so it stays crisp at any distance. Centred on
/// its object; its readable side faces the object's local −z, so with no rotation a camera behind it
/// (looking along +z) reads it. <see cref="Height"/> is the height of a capital letter in world units
/// before the object's scale.
/// </summary>
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float Height { get; set; } = 1f;

    /// <summary>Turn the text toward the camera every frame instead of following the object's rotation.</summary>
    public bool Billboard { get; set; }

    /// <summary>A rim drawn round every glyph so the text reads on any ground; transparent draws none.</summary>
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>Widest the line may be, in world units before the object's scale: a wider line is first
    /// narrowed, then shrunk as a whole, so wide letters keep clear of their neighbours. 0: no limit.</summary>
    public float MaxWidth { get; set; }

    /// <summary>Multiplies the alpha of the text and its outline, so the game can quieten a text without
    /// touching the colour its tweens animate.</summary>
    public float Opacity { get; set; } = 1f;
}
