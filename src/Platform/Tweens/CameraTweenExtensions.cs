using Spellsplash.Engine.Rendering;

namespace Spellsplash.Engine.Tweens;

public static class CameraTweenExtensions
{
    /// <summary>Tweens the vertical field of view to <paramref name="endDegrees"/>; bound to the camera.</summary>
    public static Tween FieldOfViewTo(this Camera camera, float endDegrees, float duration) =>
        Tween.Register(AccessorTween<Camera, float>.Make(camera, static c => c.FieldOfView, static (c, f) => c.FieldOfView = f, Blend.Float, endDegrees, duration))
            .SetTarget(camera);
}
