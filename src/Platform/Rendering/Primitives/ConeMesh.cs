namespace Spellsplash.Engine.Rendering.Primitives;

/// <summary>A cone with its base disc at y = 0 and its tip at y = height.</summary>
public static class ConeMesh
{
    /// <summary>The same arguments give the same shared mesh.</summary>
    public static Mesh Create(float radius, float height, int segments = 10, Color? color = null, string name = "Cone") =>
        PrimitiveCache.Get(new("Cone", radius, height, segments, 0, color, name), static k =>
        {
            var builder = new MeshBuilder { Color = k.Color };
            CylinderMesh.AddTo(builder, k.A, 0, k.B, k.C);
            return builder.ToMesh(k.Name);
        });
}
