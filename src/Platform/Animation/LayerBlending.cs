namespace Spellsplash.Engine.Animation;

/// <summary>How a layer combines with the layers under it, scaled by its weight.</summary>
public enum LayerBlending
{
    /// <summary>The layer's pose replaces the pose below for the bones its clips move.</summary>
    Override,

    /// <summary>The layer's offsets from rest are added on top of the pose below.</summary>
    Additive,
}
