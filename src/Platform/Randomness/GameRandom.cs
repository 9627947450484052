using System.Numerics;

namespace Spellsplash.Engine.Randomness;

/// <summary>
/// The one random generator the whole game draws from. The host seeds it (from <c>--seed</c>) before the
/// first scene loads; for a given seed every draw sequence is the same in every process and on every
/// platform. Integer ranges exclude their upper bound; float ranges include both ends. Draws allocate
/// nothing. Not thread-safe: draw from the game thread only, or the sequence stops being reproducible.
/// </summary>
public sealed class GameRandom
{
    // The stream selector of the generator's reference demo, so Seed(42) reproduces its published output.
    private const ulong Stream = 54;
    private const float UnitSteps = 16777215f;

    private Pcg32 _generator;

    /// <param name="seed">The starting seed; a fixed 0 unless the host seeds it, so runs without a
    /// seed are reproducible too.</param>
    public GameRandom(int seed = 0)
    {
        Seed(seed);
    }

    /// <summary>The seed last given to <see cref="Seed"/>, for logs and replays.</summary>
    public int CurrentSeed { get; private set; }

    /// <summary>Restarts the sequence; the same seed always gives the same draws.</summary>
    public void Seed(int seed)
    {
        CurrentSeed = seed;
        _generator = new Pcg32(unchecked((uint)seed), Stream);
    }

    /// <summary>
    /// Folds <paramref name="value"/> into the sequence: the next draws depend on both what came before
    /// and the value, so two runs from one seed part ways when they mix different values (a level mixes
    /// its number, so level 7 and level 12 differ), and runs that mix the same values stay identical.
    /// </summary>
    public void Mix(int value)
    {
        ulong state = ((ulong)NextUInt() << 32) | NextUInt();
        _generator = new Pcg32(state ^ SplitMix(unchecked((ulong)value)), Stream);
    }

    // A strong 64-bit finaliser, so neighbouring values (levels 7 and 8) send the sequence far apart.
    private static ulong SplitMix(ulong z)
    {
        z = unchecked(z + 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return z ^ (z >> 31);
    }

    /// <summary>A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>);
    /// <paramref name="minInclusive"/> when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;

        var span = (uint)((long)maxExclusive - minInclusive);
        // Lemire's multiply-and-reject: unbiased for every span, and usually a single draw.
        var product = (ulong)NextUInt() * span;
        var low = (uint)product;
        if (low < span)
        {
            var threshold = unchecked(0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }
        return (int)(minInclusive + (long)(product >> 32));
    }

    /// <summary>A uniform float between <paramref name="min"/> and <paramref name="max"/>, both included;
    /// the bounds may come in either order.</summary>
    public float Range(float min, float max) => Lerp(min, max, UnitFromBits(NextUInt()));

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value => UnitFromBits(NextUInt());

    /// <summary>A uniform point inside or on the sphere of radius 1 around the origin.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A uniform point inside or on the circle of radius 1 around the origin.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>The next raw 32 bits of the sequence.</summary>
    public uint NextUInt() => _generator.NextUInt();

    /// <summary>The top 24 bits mapped evenly onto [0, 1]: 24 bits is all a float holds below 1, and the
    /// all-ones pattern must land on exactly 1 for the upper end to be reachable. A division, because
    /// multiplying by a rounded reciprocal lets the step below the top round up to 1.</summary>
    internal static float UnitFromBits(uint bits) => (bits >> 8) / UnitSteps;

    /// <summary>Exact at both ends (t = 0 gives min, t = 1 gives max) and never outside the bounds.</summary>
    internal static float Lerp(float min, float max, float t)
    {
        if (t <= 0f) return min;
        if (t >= 1f) return max;
        var value = (float)(min + ((double)max - min) * t);
        return Math.Clamp(value, Math.Min(min, max), Math.Max(min, max));
    }
}
