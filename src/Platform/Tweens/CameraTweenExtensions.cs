using Spellsplash.Engine.Rendering;

namespace Spellsplash.Engine.Tweens;

public static class CameraTweenExtensions
{
    /// <summary>Tweens the vertical field of view to <paramref name="endDegrees"/>; bound to the camera.</summary>
    public static Tween FieldOfViewTo(this Camera camera, float endDegrees, float duration) =>
        Tween.To(() => camera.FieldOfView, f => camera.FieldOfView = f, endDegrees, duration).SetTarget(camera);
}
