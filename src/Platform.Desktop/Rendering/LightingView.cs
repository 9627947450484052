using System.Numerics;
using Color = Spellsplash.Engine.Rendering.Color;

namespace Spellsplash.Desktop.Rendering;

/// <summary>The look of one frame, copied from the scene: sky, one directional light, ambient light and fog.</summary>
/// <param name="SkyTop">Background colour at the top edge of the window.</param>
/// <param name="SkyBottom">Background colour at the bottom edge; blend it with the fog colour for a clean horizon.</param>
/// <param name="LightDirection">World direction the light travels in (from the sun into the scene); need not be unit length.</param>
/// <param name="LightColor">Light colour times intensity; alpha is ignored.</param>
/// <param name="Ambient">Light that reaches every face regardless of its direction; alpha is ignored.</param>
/// <param name="FogColor">Colour far objects fade into; alpha is ignored.</param>
/// <param name="FogDensity">Per metre: visibility is exp(-(density × distance)²), so 0.02 leaves a third at 52 m. Zero turns fog off.</param>
public readonly record struct LightingView(
    Color SkyTop,
    Color SkyBottom,
    Vector3 LightDirection,
    Color LightColor,
    Color Ambient,
    Color FogColor,
    float FogDensity);
