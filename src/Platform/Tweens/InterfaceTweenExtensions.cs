/*
 * Builds pooled accessor tweens: each extension method gives Make its component, a static getter
 * and setter, a blend and the end value, and Make registers the tween and sets its target. The
 * lambdas capture nothing and receive the component as an argument, so a call creates no closure.
 * The start value is read when the tween begins, not when the method is called.
 */
using System.Numerics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;

namespace Spellsplash.Engine.Tweens;

/// <summary>Tweens of interface elements: anchored positions, colours, alpha, fill and slider values.
/// Each is bound to the component it animates and ends with it.</summary>
public static class InterfaceTweenExtensions
{
    public static Tween AnchorPosTo(this UIElement element, Vector2 end, float duration) =>
        Make(element, static e => e.AnchoredPosition, static (e, p) => e.AnchoredPosition = p, Vector2Blend, end, duration);

    /// <summary>Moves only the vertical anchored coordinate, without snapping to whole units.</summary>
    public static Tween AnchorPosYTo(this UIElement element, float end, float duration) =>
        Make(element, static e => e.AnchoredPosition.Y, static (e, y) => e.AnchoredPosition = new Vector2(e.AnchoredPosition.X, y), Blend.Float, end, duration);

    public static Tween ColorTo(this UIGraphic graphic, Color end, float duration) =>
        Make(graphic, static g => g.Color, static (g, c) => g.Color = c, Blend.Color, end, duration);

    /// <summary>
    /// Each step rereads the current colour and replaces its alpha, so a red, green or blue changed
    /// elsewhere during the fade is kept.
    /// </summary>
    public static Tween FadeTo(this UIGraphic graphic, float alpha, float duration) =>
        Make(graphic, static g => g.Color.A, static (g, a) => g.Color = g.Color.WithAlpha(a), Blend.Float, alpha, duration);

    public static Tween FillTo(this UIImage image, float fill, float duration) =>
        Make(image, static i => i.FillAmount, static (i, f) => i.FillAmount = f, Blend.Float, fill, duration);

    public static Tween ValueTo(this UISlider slider, float value, float duration) =>
        Make(slider, static s => s.Value, static (s, v) => s.Value = v, Blend.Float, value, duration);

    /// <summary>
    /// Not clamped: with k at 1.1, as a Back curve can give, a move from (0, 0) to (100, 0) reaches
    /// (110, 0).
    /// </summary>
    private static readonly Func<Vector2, Vector2, float, Vector2> Vector2Blend = static (a, b, k) => a + (b - a) * k;

    private static Tween Make<TTarget, TValue>(TTarget target, Func<TTarget, TValue> get, Action<TTarget, TValue> set,
        Func<TValue, TValue, float, TValue> mix, TValue end, float duration) where TTarget : class =>
        Tween.Register(AccessorTween<TTarget, TValue>.Make(target, get, set, mix, end, duration)).SetTarget(target);
}
