using System.Numerics;
using RlColor = Raylib_cs.Color;
using Color = Spellsplash.Engine.Rendering.Color;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// Conversions from the game's left-handed world (+x right, +y up, +z forward) to OpenGL's right-handed
/// space. Mirroring x in both the models and the camera turns the whole scene into its mirror image and
/// then looks at it through a mirrored camera, so the picture on screen is the same as the game's world.
/// </summary>
internal static class GlSpace
{
    /// <summary>The mirror S = diag(-1, 1, 1). It is its own inverse.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Point(Vector3 world) => new(-world.X, world.Y, world.Z);

    public static Vector3 Direction(Vector3 world) => new(-world.X, world.Y, world.Z);

    /// <summary>A world matrix (System.Numerics, row vectors) as raylib's DrawMesh wants it: mirrored, transposed.</summary>
    public static Matrix4x4 ModelForRaylib(in Matrix4x4 world) => Matrix4x4.Transpose(world * Mirror);

    public static RlColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
