using System.Numerics;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// What one frame's camera can show: the view frustum (its four sides, near and far) cut short where fog
/// leaves nothing of a surface. A mesh whose bounding sphere lies wholly outside draws nothing visible, so the
/// renderer skips it.
/// </summary>
public readonly struct ViewVolume
{
    /// <summary>Visibility below which a fogged surface is the fog colour to the last bit of a colour channel.</summary>
    private const float InvisibleFog = 1f / 512f;

    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _top, _bottom, _left, _right;
    private readonly float _near, _far, _fogDistance;

    public ViewVolume(in CameraView view, float aspect, float fogDensity)
    {
        _eye = view.Position;
        _forward = Vector3.Normalize(view.Forward);
        var up = Vector3.Normalize(view.Up);
        var right = Vector3.Normalize(Vector3.Transform(Vector3.UnitX, view.Rotation));
        float half = Math.Clamp(view.FieldOfViewDegrees, 1f, 179f) * MathF.PI / 360f;
        float sideHalf = MathF.Atan(MathF.Tan(half) * Math.Max(aspect, 1e-3f));
        // Inward normals of the four sides, all through the eye.
        _top = _forward * MathF.Sin(half) - up * MathF.Cos(half);
        _bottom = _forward * MathF.Sin(half) + up * MathF.Cos(half);
        _right = _forward * MathF.Sin(sideHalf) - right * MathF.Cos(sideHalf);
        _left = _forward * MathF.Sin(sideHalf) + right * MathF.Cos(sideHalf);
        _near = view.Near;
        _far = view.Far;
        // exp(-(density × d)²) < InvisibleFog beyond this distance.
        _fogDistance = fogDensity > 0f ? MathF.Sqrt(-MathF.Log(InvisibleFog)) / fogDensity : float.PositiveInfinity;
    }

    /// <summary>False when the sphere at <paramref name="centre"/> of <paramref name="radius"/> (world) cannot show.</summary>
    public bool MayShow(Vector3 centre, float radius)
    {
        var p = centre - _eye;
        float depth = Vector3.Dot(p, _forward);
        if (depth < _near - radius || depth > _far + radius) return false;
        if (p.Length() - radius > _fogDistance) return false;
        return Vector3.Dot(p, _top) >= -radius && Vector3.Dot(p, _bottom) >= -radius
            && Vector3.Dot(p, _left) >= -radius && Vector3.Dot(p, _right) >= -radius;
    }

    /// <summary>The world bounding sphere of local bounds <paramref name="min"/>–<paramref name="max"/> placed by
    /// <paramref name="world"/>; the radius grows with the largest axis scale, so it never falls short.</summary>
    public static (Vector3 Centre, float Radius) Sphere(Vector3 min, Vector3 max, in Matrix4x4 world)
    {
        var centre = Vector3.Transform((min + max) * 0.5f, world);
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        float radius = (max - min).Length() * 0.5f * MathF.Max(sx, MathF.Max(sy, sz));
        return (centre, radius);
    }
}
