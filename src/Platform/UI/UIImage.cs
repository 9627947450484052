using Spellsplash.Engine.Rendering;

namespace Spellsplash.Engine.UI;

/// <summary>A filled shape or sprite, optionally only partly filled (progress bars, timers).</summary>
public sealed class UIImage : UIGraphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Shape drawn when there is no sprite.</summary>
    public SpriteShape Shape { get; set; } = SpriteShape.Rectangle;

    /// <summary>Corner radius for rounded rectangles, as a fraction of the shorter side (0..0.5).</summary>
    public float Roundness { get; set; } = 0.25f;

    /// <summary>0..1: how much of the shape is drawn, along <see cref="FillMethod"/>.</summary>
    public float FillAmount { get; set; } = 1f;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
