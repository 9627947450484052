using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Game.Effects;

/// <summary>
/// One look of a scene's light: sky, sun or moon light, ambient light and fog, and the objects that belong to
/// it (a moon and stars at night). Applying it under a root sets the root's scene lighting and shows its
/// objects; disabling it hides its objects.
/// </summary>
public sealed class LightingPreset
{
    public required string Name { get; init; }
    public Color SkyTop { get; init; }
    public Color SkyBottom { get; init; }
    public Vector3 LightDirection { get; init; }
    public Color LightColor { get; init; }
    public Color Ambient { get; init; }
    public Color FogColor { get; init; }
    public float FogDensity { get; init; }

    /// <summary>Objects shown only under this preset.</summary>
    public List<GameObject> objects = new();

    public void Apply(GameObject root)
    {
        var lighting = root.GetComponent<SceneLighting>() ?? root.AddComponent(new SceneLighting());
        lighting.SkyTop = SkyTop;
        lighting.SkyBottom = SkyBottom;
        lighting.LightDirection = LightDirection;
        lighting.LightColor = LightColor;
        lighting.Ambient = Ambient;
        lighting.FogColor = FogColor;
        lighting.FogDensity = FogDensity;
        foreach (var o in objects)
            if (o.IsAlive) o.SetActive(true);
    }

    public void DisableObjects()
    {
        foreach (var o in objects)
            if (o.IsAlive) o.SetActive(false);
    }
}
