using System.Numerics;

namespace Spellsplash.Engine.Rendering.Primitives;

/// <summary>A flat rectangle in the xz plane centred on the origin, facing up (+y): ground, water, decks.
/// One-sided: from below it is culled.</summary>
public static class PlaneMesh
{
    /// <param name="width">Extent along x.</param>
    /// <param name="depth">Extent along z.</param>
    /// <remarks>The same arguments give the same shared mesh.</remarks>
    public static Mesh Create(float width, float depth, Color? color = null, string name = "Plane") =>
        PrimitiveCache.Get(new("Plane", width, depth, 0, 0, color, name), static k =>
        {
            var builder = new MeshBuilder { Color = k.Color };
            float x = k.A * 0.5f, z = k.B * 0.5f;
            builder.AddQuad(new(-x, 0, -z), new(x, 0, -z), new(x, 0, z), new(-x, 0, z), Vector3.UnitY);
            return builder.ToMesh(k.Name);
        });
}
