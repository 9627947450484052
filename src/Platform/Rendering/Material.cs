namespace Spellsplash.Engine.Rendering;

/// <summary>A surface: a main colour that multiplies the mesh's vertex colours, lit by the scene light
/// unless <see cref="Unlit"/>. Renderers own their material; templates give each renderer its own copy.</summary>
public sealed class Material(Color color)
{
    public Color Color { get; set; } = color;

    /// <summary>Drawn at full colour regardless of light and fog (signs, glowing bits).</summary>
    public bool Unlit { get; set; }

    public Material Clone() => new(Color) { Unlit = Unlit };
}
