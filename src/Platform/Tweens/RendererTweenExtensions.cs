using Spellsplash.Engine.Rendering;

namespace Spellsplash.Engine.Tweens;

/// <summary>Colour and alpha tweens of what the renderers draw. Renderer and text tweens are bound to their
/// component and end with it; a bare material has no lifetime, so its tweens are bound to the material and
/// run until they finish or are killed.</summary>
public static class RendererTweenExtensions
{
    /// <summary>Tweens the colour of the renderer's material (whichever material it has at each frame).</summary>
    public static Tween ColorTo(this MeshRenderer renderer, Color end, float duration) =>
        Tween.To(() => renderer.Material.Color, c => renderer.Material.Color = c, end, duration).SetTarget(renderer);

    /// <summary>Tweens only the alpha of the renderer's material colour.</summary>
    public static Tween FadeTo(this MeshRenderer renderer, float alpha, float duration) =>
        Tween.To(() => renderer.Material.Color.A, a => renderer.Material.Color = renderer.Material.Color.WithAlpha(a), alpha, duration)
            .SetTarget(renderer);

    public static Tween ColorTo(this Material material, Color end, float duration) =>
        Tween.To(() => material.Color, c => material.Color = c, end, duration).SetTarget(material);

    public static Tween FadeTo(this Material material, float alpha, float duration) =>
        Tween.To(() => material.Color.A, a => material.Color = material.Color.WithAlpha(a), alpha, duration).SetTarget(material);

    public static Tween ColorTo(this TextMesh text, Color end, float duration) =>
        Tween.To(() => text.Color, c => text.Color = c, end, duration).SetTarget(text);

    public static Tween FadeTo(this TextMesh text, float alpha, float duration) =>
        Tween.To(() => text.Color.A, a => text.Color = text.Color.WithAlpha(a), alpha, duration).SetTarget(text);

    public static Tween ColorTo(this SpriteRenderer sprite, Color end, float duration) =>
        Tween.To(() => sprite.Color, c => sprite.Color = c, end, duration).SetTarget(sprite);

    public static Tween FadeTo(this SpriteRenderer sprite, float alpha, float duration) =>
        Tween.To(() => sprite.Color.A, a => sprite.Color = sprite.Color.WithAlpha(a), alpha, duration).SetTarget(sprite);
}
