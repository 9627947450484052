namespace Spellsplash.Engine.Paths;

/// <summary>What a distance query does with a distance outside 0..<see cref="PathComponent.Length"/>.</summary>
public enum PathEndBehaviour
{
    /// <summary>A distance past either end wraps around: past the end it continues from the start.
    /// A distance of exactly the length is still the end.</summary>
    Loop,

    /// <summary>A distance past either end stays at that end.</summary>
    Stop,
}
