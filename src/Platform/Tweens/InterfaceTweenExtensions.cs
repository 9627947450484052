using System.Numerics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;

namespace Spellsplash.Engine.Tweens;

/// <summary>Tweens of interface elements: anchored positions, colours, alpha, fill and slider values.
/// Each is bound to the component it animates and ends with it.</summary>
public static class InterfaceTweenExtensions
{
    public static Tween AnchorPosTo(this UIElement element, Vector2 end, float duration) =>
        Tween.To(() => element.AnchoredPosition, p => element.AnchoredPosition = p, end, duration).SetTarget(element);

    /// <summary>Moves only the vertical anchored coordinate, without snapping to whole units.</summary>
    public static Tween AnchorPosYTo(this UIElement element, float end, float duration) =>
        Tween.To(() => element.AnchoredPosition.Y, y => element.AnchoredPosition = new Vector2(element.AnchoredPosition.X, y), end, duration)
            .SetTarget(element);

    public static Tween ColorTo(this UIGraphic graphic, Color end, float duration) =>
        Tween.To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);

    public static Tween FadeTo(this UIGraphic graphic, float alpha, float duration) =>
        Tween.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), alpha, duration).SetTarget(graphic);

    public static Tween FillTo(this UIImage image, float fill, float duration) =>
        Tween.To(() => image.FillAmount, f => image.FillAmount = f, fill, duration).SetTarget(image);

    public static Tween ValueTo(this UISlider slider, float value, float duration) =>
        Tween.To(() => slider.Value, v => slider.Value = v, value, duration).SetTarget(slider);
}
