using Spellsplash.Engine.Rendering;

namespace Spellsplash.Engine.Tweens;

/// <summary>Colour and alpha tweens of what the renderers draw. Renderer and text tweens are bound to their
/// component and end with it; a bare material has no lifetime, so its tweens are bound to the material and
/// run until they finish or are killed.</summary>
public static class RendererTweenExtensions
{
    /// <summary>Tweens the colour of the renderer's material (whichever material it has at each frame).</summary>
    public static Tween ColorTo(this MeshRenderer renderer, Color end, float duration) =>
        Make(renderer, static r => r.Material.Color, static (r, c) => r.Material.Color = c, Blend.Color, end, duration);

    /// <summary>Tweens only the alpha of the renderer's material colour.</summary>
    public static Tween FadeTo(this MeshRenderer renderer, float alpha, float duration) =>
        Make(renderer, static r => r.Material.Color.A, static (r, a) => r.Material.Color = r.Material.Color.WithAlpha(a), Blend.Float, alpha, duration);

    public static Tween ColorTo(this Material material, Color end, float duration) =>
        Make(material, static m => m.Color, static (m, c) => m.Color = c, Blend.Color, end, duration);

    public static Tween FadeTo(this Material material, float alpha, float duration) =>
        Make(material, static m => m.Color.A, static (m, a) => m.Color = m.Color.WithAlpha(a), Blend.Float, alpha, duration);

    public static Tween ColorTo(this TextMesh text, Color end, float duration) =>
        Make(text, static t => t.Color, static (t, c) => t.Color = c, Blend.Color, end, duration);

    public static Tween FadeTo(this TextMesh text, float alpha, float duration) =>
        Make(text, static t => t.Color.A, static (t, a) => t.Color = t.Color.WithAlpha(a), Blend.Float, alpha, duration);

    public static Tween ColorTo(this SpriteRenderer sprite, Color end, float duration) =>
        Make(sprite, static s => s.Color, static (s, c) => s.Color = c, Blend.Color, end, duration);

    public static Tween FadeTo(this SpriteRenderer sprite, float alpha, float duration) =>
        Make(sprite, static s => s.Color.A, static (s, a) => s.Color = s.Color.WithAlpha(a), Blend.Float, alpha, duration);

    private static Tween Make<TTarget, TValue>(TTarget target, Func<TTarget, TValue> get, Action<TTarget, TValue> set,
        Func<TValue, TValue, float, TValue> mix, TValue end, float duration) where TTarget : class =>
        Tween.Register(AccessorTween<TTarget, TValue>.Make(target, get, set, mix, end, duration)).SetTarget(target);
}
