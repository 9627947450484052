namespace Spellsplash.Engine.Effects;

/// <summary>
/// One-dimensional gradient noise: a smooth, repeatable wobble in [−1, 1] that changes about once per unit
/// of input. The same seed and input always give the same value, in every process, so shaken cameras replay
/// exactly. Allocates nothing.
/// </summary>
public static class SmoothNoise
{
    /// <summary>The noise of channel <paramref name="seed"/> at <paramref name="x"/>; 0 at every whole number.</summary>
    public static float Sample(int seed, float x)
    {
        float floor = MathF.Floor(x);
        int i = (int)floor;
        float t = x - floor;
        float g0 = Gradient(seed, i);
        float g1 = Gradient(seed, i + 1);
        float a = g0 * t;
        float b = g1 * (t - 1f);
        float fade = t * t * t * (t * (t * 6f - 15f) + 10f);
        // Two gradients meeting halfway reach at most 0.5; doubling spreads the result over [−1, 1].
        return 2f * (a + (b - a) * fade);
    }

    /// <summary>A slope in [−1, 1] for a lattice point, from an integer hash of the seed and the point.</summary>
    private static float Gradient(int seed, int i)
    {
        uint h = (uint)i * 0x9E3779B1u ^ (uint)seed * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }
}
