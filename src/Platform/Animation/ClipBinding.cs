namespace Spellsplash.Engine.Animation;

/// <summary>A clip with each of its curves mapped to the controller's bone index.</summary>
internal sealed class ClipBinding(AnimationClip clip, int[] boneIndices)
{
    public AnimationClip Clip { get; } = clip;
    public int[] BoneIndices { get; } = boneIndices;
}
