using System.Numerics;

namespace Spellsplash.Engine.Rendering.Primitives;

/// <summary>A flat rectangle in the xy plane centred on the origin, facing −z, so that a camera behind it
/// looking along +z sees its front: flag cloths, boards, signs. One-sided.</summary>
public static class QuadMesh
{
    /// <param name="width">Extent along x.</param>
    /// <param name="height">Extent along y.</param>
    public static Mesh Create(float width, float height, Color? color = null, string name = "Quad")
    {
        var builder = new MeshBuilder { Color = color };
        float x = width * 0.5f, y = height * 0.5f;
        builder.AddQuad(new(-x, -y, 0), new(x, -y, 0), new(x, y, 0), new(-x, y, 0), -Vector3.UnitZ);
        return builder.ToMesh(name);
    }
}
