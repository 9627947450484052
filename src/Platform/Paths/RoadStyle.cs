using Spellsplash.Engine.Rendering;

namespace Spellsplash.Engine.Paths;

/// <summary>Sizes (world units) and vertex colours of a road, read from its builder at each rebuild.</summary>
internal readonly record struct RoadStyle(
    float Width,
    float Thickness,
    float EdgeLineWidth,
    float StripeWidth,
    float DashLength,
    Color SurfaceColor,
    Color EdgeColor,
    Color StripeColor,
    Color SideColor);
