using System.Numerics;
using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Rendering;

/// <summary>
/// The look of a scene: sky gradient, the one directional light, ambient light and fog. One per scene,
/// on any object; the renderer uses the first active one.
/// </summary>
public sealed class SceneLighting : Component
{
    public Color SkyTop { get; set; } = Color.FromHex(0x5EB6F2);
    public Color SkyBottom { get; set; } = Color.FromHex(0xCDEBFA);

    /// <summary>Direction the light travels (from the light toward the scene), world space.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
    public Color LightColor { get; set; } = new(1f, 0.97f, 0.9f);
    public Color Ambient { get; set; } = new(0.45f, 0.5f, 0.58f);
    public Color FogColor { get; set; } = Color.FromHex(0xCDEBFA);

    /// <summary>Exponential-squared fog density per world unit.</summary>
    public float FogDensity { get; set; } = 0.006f;
}
