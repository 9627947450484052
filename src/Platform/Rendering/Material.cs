namespace Spellsplash.Engine.Rendering;

/// <summary>A surface: a main colour that multiplies the mesh's vertex colours, lit by the scene light
/// unless <see cref="Unlit"/>. Renderers own their material; templates give each renderer its own copy.</summary>
public sealed class Material(Color color)
{
    public Color Color { get; set; } = color;

    /// <summary>Drawn at full colour whichever way the light falls (glows, streaks); fog still fades it with
    /// distance, as it fades everything else.</summary>
    public bool Unlit { get; set; }

    public Material Clone() => new(Color) { Unlit = Unlit };
}
