using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Mathx;

namespace Spellsplash.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's +z. <see cref="Main"/> is the first active camera on an
/// object tagged "MainCamera". Screen points are pixels from the bottom left.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public bool Enabled { get; set; } = true;

    public static Camera? Main => Objects.FindWithTag(MainCameraTag)?.GetComponent<Camera>();

    private static float Aspect => Screen.Height == 0 ? 1f : Screen.Width / (float)Screen.Height;

    /// <summary>View transform in the game's left-handed space: camera at the origin looking along +z.</summary>
    public Matrix4x4 WorldToCamera
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var inv);
            return inv;
        }
    }

    /// <summary>Screen position in pixels and, in z, the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCamera);
        float depth = p.Z;
        float f = 1f / MathF.Tan(FieldOfView * Rotations.Deg2Rad / 2f);
        float z = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float ndcX = p.X * f / Aspect / z;
        float ndcY = p.Y * f / z;
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (ndcY + 1f) * 0.5f * Screen.Height, depth);
    }

    /// <summary>The world point at a screen position, <paramref name="screen"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var dir = ScreenDirectionCameraSpace(new Vector2(screen.X, screen.Y));
        var local = dir * (screen.Z / dir.Z);
        return Transform.TransformPoint(Vector3.Zero) + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>A ray from the camera through a screen point: origin and unit direction in world space.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var dir = Vector3.Normalize(ScreenDirectionCameraSpace(screen));
        return (Transform.Position, Vector3.Transform(dir, Transform.Rotation));
    }

    private Vector3 ScreenDirectionCameraSpace(Vector2 screen)
    {
        float ndcX = screen.X / Math.Max(1, Screen.Width) * 2f - 1f;
        float ndcY = screen.Y / Math.Max(1, Screen.Height) * 2f - 1f;
        float t = MathF.Tan(FieldOfView * Rotations.Deg2Rad / 2f);
        return new Vector3(ndcX * t * Aspect, ndcY * t, 1f);
    }
}
