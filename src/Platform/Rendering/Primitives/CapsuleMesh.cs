using System.Numerics;

namespace Spellsplash.Engine.Rendering.Primitives;

/// <summary>A capsule along the y axis centred on the origin: a straight part between two half spheres.
/// <c>height</c> is the full height including both caps (at least twice the radius).</summary>
public static class CapsuleMesh
{
    /// <summary>The same arguments give the same shared mesh.</summary>
    public static Mesh Create(float radius, float height, int capRings = 3, int segments = 8, Color? color = null, string name = "Capsule") =>
        PrimitiveCache.Get(new("Capsule", radius, height, capRings, segments, color, name), static k =>
        {
            var builder = new MeshBuilder { Color = k.Color };
            AddTo(builder, k.A, k.B, k.C, k.D);
            return builder.ToMesh(k.Name);
        });

    public static void AddTo(MeshBuilder builder, float radius, float height, int capRings, int segments)
    {
        capRings = Math.Max(1, capRings);
        float half = MathF.Max(0, height * 0.5f - radius);
        var profile = new Vector2[2 * capRings + 2];
        int k = 0;
        for (int i = 0; i <= capRings; i++)
        {
            float polar = MathF.PI * 0.5f * i / capRings;
            float r = i == 0 ? 0 : MathF.Sin(polar) * radius;
            profile[k++] = new Vector2(r, -half - MathF.Cos(polar) * radius);
        }
        for (int i = capRings; i >= 0; i--)
        {
            float polar = MathF.PI * 0.5f * i / capRings;
            float r = i == 0 ? 0 : MathF.Sin(polar) * radius;
            profile[k++] = new Vector2(r, half + MathF.Cos(polar) * radius);
        }
        Lathe.Revolve(builder, profile, Math.Max(3, segments), -half, half);
    }
}
