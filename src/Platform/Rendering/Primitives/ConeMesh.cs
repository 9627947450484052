namespace Spellsplash.Engine.Rendering.Primitives;

/// <summary>A cone with its base disc at y = 0 and its tip at y = height.</summary>
public static class ConeMesh
{
    public static Mesh Create(float radius, float height, int segments = 10, Color? color = null, string name = "Cone")
    {
        var builder = new MeshBuilder { Color = color };
        CylinderMesh.AddTo(builder, radius, 0, height, segments);
        return builder.ToMesh(name);
    }
}
