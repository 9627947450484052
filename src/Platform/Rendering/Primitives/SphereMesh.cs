using System.Numerics;

namespace Spellsplash.Engine.Rendering.Primitives;

/// <summary>A low-poly sphere centred on the origin: <c>rings</c> bands from pole to pole, <c>segments</c>
/// faces round each band, every face flat.</summary>
public static class SphereMesh
{
    /// <summary>The same arguments give the same shared mesh.</summary>
    public static Mesh Create(float radius, int rings = 6, int segments = 8, Color? color = null, string name = "Sphere") =>
        PrimitiveCache.Get(new("Sphere", radius, 0f, rings, segments, color, name), static k =>
        {
            var builder = new MeshBuilder { Color = k.Color };
            AddTo(builder, k.A, k.C, k.D);
            return builder.ToMesh(k.Name);
        });

    public static void AddTo(MeshBuilder builder, float radius, int rings, int segments)
    {
        rings = Math.Max(2, rings);
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float polar = MathF.PI * i / rings;
            profile[i] = i == 0 || i == rings
                ? new Vector2(0, -MathF.Cos(polar) * radius)
                : new Vector2(MathF.Sin(polar) * radius, -MathF.Cos(polar) * radius);
        }
        Lathe.Revolve(builder, profile, Math.Max(3, segments), 0, 0);
    }
}
