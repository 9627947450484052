using System.Numerics;

namespace Spellsplash.Engine.Rendering.Primitives;

/// <summary>A cylinder standing on the y axis with its base at y = 0 and its top at y = height (so it stands
/// on whatever it is placed on), flat caps and one flat face per side segment.</summary>
public static class CylinderMesh
{
    /// <summary>The same arguments give the same shared mesh.</summary>
    public static Mesh Create(float radius, float height, int segments = 10, Color? color = null, string name = "Cylinder") =>
        PrimitiveCache.Get(new("Cylinder", radius, height, segments, 0, color, name), static k =>
        {
            var builder = new MeshBuilder { Color = k.Color };
            AddTo(builder, k.A, k.A, k.B, k.C);
            return builder.ToMesh(k.Name);
        });

    /// <summary>A cylinder whose radius changes from <paramref name="bottomRadius"/> to <paramref name="topRadius"/>
    /// (a tapered trunk or pillar); a top radius of 0 gives a cone.</summary>
    public static void AddTo(MeshBuilder builder, float bottomRadius, float topRadius, float height, int segments)
    {
        segments = Math.Max(3, segments);
        Span<Vector2> rings = [new(bottomRadius, 0), new(topRadius, height)];
        Lathe.Revolve(builder, rings, segments, height * 0.5f, height * 0.5f);
        if (bottomRadius > 0) Lathe.Disc(builder, bottomRadius, 0, segments, up: false);
        if (topRadius > 0) Lathe.Disc(builder, topRadius, height, segments, up: true);
    }
}
