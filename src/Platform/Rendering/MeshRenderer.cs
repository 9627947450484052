namespace Spellsplash.Engine.Rendering;

/// <summary>Draws a mesh at its object's world placement in its material's colour.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public Material Material { get; set; } = new(Color.White);

    /// <summary>A surface behind most of what is drawn (the sea): drawn after the other opaque meshes, so the
    /// pixels of what stands in front of it are not shaded twice. The picture is the same.</summary>
    public bool Backdrop { get; set; }

    /// <summary>Blend-shape weights (0..100) for meshes that carry shapes; index 0 is the first shape.</summary>
    public float[] BlendShapeWeights { get; } = new float[4];

    public void SetBlendShapeWeight(int index, float weight)
    {
        if ((uint)index < (uint)BlendShapeWeights.Length) BlendShapeWeights[index] = weight;
    }

    public float GetBlendShapeWeight(int index) => (uint)index < (uint)BlendShapeWeights.Length ? BlendShapeWeights[index] : 0f;
}
