using Spellsplash.Engine.Rendering;

namespace Spellsplash.Game.Flow;

/// <summary>A palette asset kept with the content; the game itself reads its colours from <see cref="GameSettings"/>.</summary>
public class ColorSet
{
    public Color playerColor;
    public Color gradient1;
    public Color gradient2;
    public Color feverActiveColor;
    public Color feverInactiveColor;
    public Material? PlayerMaterial;
    public Material? ObstacleMaterial;
    public Material? CollectibleMaterial;
    public Material? LevelEndMaterial;
    public Material? SkyboxMaterial;
    public Color buttonBgColor;
    public Color hudForegroundColor;
}
