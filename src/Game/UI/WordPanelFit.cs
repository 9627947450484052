using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.UI;

/// <summary>
/// Keeps the target-word panel's background as wide as its row of tiles, easing to a new width as tiles come
/// and go, and tints the pulsing backdrop behind it in the player colour. Sizes are written only while they
/// change, so a steady frame allocates nothing.
/// </summary>
public class WordPanelFit : Behaviour
{
    /// <summary>Share of the remaining width change made per second.</summary>
    public const float Sharpness = 14f;

    public UIElement? background;
    public UIElement? feedbackground;
    public UIImage? glow;
    public UILayout? grid;

    /// <summary>Space left and right of the row, canvas units.</summary>
    public float padding = 30f;
    public float minWidth = 420f;

    /// <summary>How far the backdrop reaches out beyond the background on each side.</summary>
    public float glowMargin = 12f;

    protected override void Start()
    {
        var settings = Settings.s;
        if (glow != null && settings != null) glow.Color = settings.playerColor.WithAlpha(0.45f);
    }

    protected override void LateUpdate()
    {
        if (background == null || grid == null) return;
        int tiles = 0;
        var children = grid.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) tiles++;
        float wanted = MathF.Max(minWidth, tiles * grid.CellSize.X + Math.Max(0, tiles - 1) * grid.Spacing.X + 2f * padding);
        var size = background.SizeDelta;
        float gap = wanted - size.X;
        if (MathF.Abs(gap) < 0.5f)
        {
            if (gap == 0f) return;
        }
        else gap *= MathF.Min(1f, Sharpness * Time.DeltaTime);
        float width = size.X + gap;
        background.SizeDelta = new Vector2(width, size.Y);
        if (feedbackground != null) feedbackground.SizeDelta = new Vector2(width + 2f * glowMargin, feedbackground.SizeDelta.Y);
    }
}
