using Spellsplash.Engine.Core;

namespace Spellsplash.Engine;

/// <summary>The one shared random generator, seeded by the host. Integer ranges exclude the upper bound,
/// float ranges include both ends.</summary>
public static class Rng
{
    public static int Range(int minInclusive, int maxExclusive) => GameEngine.Current.Random.Range(minInclusive, maxExclusive);

    public static float Range(float min, float max) => GameEngine.Current.Random.Range(min, max);

    public static float Value => GameEngine.Current.Random.Value;
}
