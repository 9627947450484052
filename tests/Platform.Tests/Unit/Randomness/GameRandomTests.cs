/*
 * Checks a seeded random generator at three levels: the raw 32-bit words, the integer and float
 * ranges made from them, and the points drawn inside a unit circle and sphere. Generators are
 * seeded with fixed numbers before they draw, so the statistical checks see the same draws on each
 * run and don't fail now and then by chance. The steps from bits to float are tested through
 * static functions, which lets a test feed in the extreme words that drawing would hardly ever
 * give. Draws mixes the kinds of draw into one sequence for the reseeding test to compare.
 */
using Spellsplash.Engine.Randomness;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Randomness;

public sealed class GameRandomTests
{
    [Fact]
    public void Seed42_ReproducesTheGeneratorsPublishedReferenceOutput()
    {
        // The first outputs of the PCG32 reference demo (state 42, stream 54): any drift in the generator
        // would break every recorded replay, so it is pinned to the published numbers.
        var random = new GameRandom(42);

        var drawn = Enumerable.Range(0, 6).Select(_ => random.NextUInt()).ToArray();

        Assert.Equal(new uint[] { 0xa15c02b7, 0x7b47f409, 0xba1d3330, 0x83d2f293, 0xbfa4784b, 0xcbed606e }, drawn);
    }

    [Fact]
    public void SameSeed_GivesSameSequence_AndReseedingRestartsIt()
    {
        var a = new GameRandom(1234);
        var b = new GameRandom();
        // One generator gets its seed from the constructor and the other from this call, so their
        // equal draws show that both ways set the same state.
        b.Seed(1234);

        var first = Draws(a);
        Assert.Equal(first, Draws(b));
        // This generator has already given fifty rounds, so its next fifty must differ. Without
        // that, the restart checked below would prove nothing.
        Assert.NotEqual(first, Draws(a));

        a.Seed(1234);
        Assert.Equal(first, Draws(a));
        Assert.Equal(1234, a.CurrentSeed);

        // A neighbouring seed and the negated seed must both lead elsewhere; the second would
        // catch a seed that loses its sign.
        Assert.NotEqual(first, Draws(new GameRandom(1235)));
        Assert.NotEqual(first, Draws(new GameRandom(-1234)));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, -3)]
    [InlineData(0, 1)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    public void IntRange_HitsEveryValueButTheUpperBound(int min, int max)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();

        // With at most three possible values, 2000 draws miss one with a chance near (2/3)^2000,
        // so comparing whole sets checks both bounds at once: (0, 3) must give exactly 0, 1 and 2.
        for (var i = 0; i < 2000; i++) seen.Add(random.Range(min, max));

        Assert.Equal(Enumerable.Range(0, max - min).Select(k => min + k).ToHashSet(), seen);
    }

    [Fact]
    public void IntRange_StaysInsideTheWidestRange()
    {
        var random = new GameRandom(3);
        var sawNegative = false;
        var sawPositive = false;

        for (var i = 0; i < 10000; i++)
        {
            // The width here is 4294967295, which as an int wraps to -1, so a range computed in
            // signed arithmetic would take this for an empty one.
            var v = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            sawNegative |= v < 0;
            sawPositive |= v > 0;
        }

        Assert.True(sawNegative && sawPositive);
    }

    [Fact]
    public void IntRange_IsEvenAcrossBuckets()
    {
        var random = new GameRandom(11);
        var counts = new int[10];
        const int draws = 200_000;

        for (var i = 0; i < draws; i++) counts[random.Range(0, 10)]++;

        // 20000 expected per bucket with a standard deviation near 134: 5% is far outside chance.
        Assert.All(counts, c => Assert.InRange(c, 19_000, 21_000));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    [InlineData(0, int.MinValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-3, -10)]
    public void IntRange_ReturnsMin_WhenMaxIsNotAboveMin(int min, int max)
    {
        var random = new GameRandom(5);
        // A twin with the same seed that draws nothing first. Its next word matches only if the
        // empty range took no word from the sequence.
        var untouched = new GameRandom(5);

        Assert.Equal(min, random.Range(min, max));
        Assert.Equal(untouched.NextUInt(), random.NextUInt());
    }

    [Fact]
    public void UnitFromBits_MapsTheExtremeBitPatternsOntoBothEnds()
    {
        Assert.Equal(0f, GameRandom.UnitFromBits(0));
        // The low eight bits must not count: 0xFF still gives 0 and 0xFFFFFF00 already gives 1.
        // The nearest words on the other side, 0x100 and 0xFFFFFEFF, must fall strictly between
        // the ends.
        Assert.Equal(0f, GameRandom.UnitFromBits(0xFF));
        Assert.Equal(1f, GameRandom.UnitFromBits(uint.MaxValue));
        Assert.Equal(1f, GameRandom.UnitFromBits(0xFFFFFF00));
        Assert.True(GameRandom.UnitFromBits(0xFFFFFEFF) < 1f);
        Assert.True(GameRandom.UnitFromBits(0x100) > 0f);
    }

    [Theory]
    [InlineData(-0.1f, 0.3f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(1e-3f, 1e7f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    [InlineData(5f, 2f)]
    [InlineData(-3f, -3f)]
    public void FloatRange_IncludesBothEndsExactly_AndNeverLeavesThem(float min, float max)
    {
        Assert.Equal(min, GameRandom.Lerp(min, max, GameRandom.UnitFromBits(0)));
        // Equality is exact because min + (max - min) * t can miss max by a rounding step at t =
        // 1, and for the widest pair max - min overflows to infinity.
        Assert.Equal(max, GameRandom.Lerp(min, max, GameRandom.UnitFromBits(uint.MaxValue)));

        // One case has its bounds reversed (5 to 2), and InRange needs the lower one first.
        var lo = Math.Min(min, max);
        var hi = Math.Max(min, max);
        foreach (var bits in new uint[] { 0x100, 0x7FFFFFFF, 0xFFFFFE00, 0xFFFFFEFF })
            Assert.InRange(GameRandom.Lerp(min, max, GameRandom.UnitFromBits(bits)), lo, hi);
    }

    [Fact]
    public void FloatRange_DrawsSpreadToBothEnds()
    {
        var random = new GameRandom(99);
        float lowest = float.MaxValue, highest = float.MinValue;

        for (var i = 0; i < 100_000; i++)
        {
            var v = random.Range(-0.1f, 0.3f);
            Assert.InRange(v, -0.1f, 0.3f);
            lowest = Math.Min(lowest, v);
            highest = Math.Max(highest, v);
            Assert.InRange(random.Value, 0f, 1f);
        }

        // With 100000 draws the extremes sit within about 1e-5 of the ends; 1e-3 only fails when broken.
        Assert.InRange(lowest, -0.1f, -0.1f + 1e-3f);
        Assert.InRange(highest, 0.3f - 1e-3f, 0.3f);
    }

    [Fact]
    public void InsideUnitShapes_StayInsideAndFillTheWholeShape()
    {
        var random = new GameRandom(21);
        var octants = new HashSet<int>();
        var quadrants = new HashSet<int>();
        float farthestSphere = 0f, farthestCircle = 0f;

        for (var i = 0; i < 5000; i++)
        {
            var p = random.InsideUnitSphere;
            Assert.True(p.LengthSquared() <= 1f);
            // Each negative coordinate sets one bit, so (-0.2, 0.5, -0.1) gives 1 + 4 = 5, and the
            // eight octants are the codes 0 to 7.
            octants.Add((p.X < 0 ? 1 : 0) | (p.Y < 0 ? 2 : 0) | (p.Z < 0 ? 4 : 0));
            farthestSphere = Math.Max(farthestSphere, p.Length());

            var q = random.InsideUnitCircle;
            Assert.True(q.LengthSquared() <= 1f);
            quadrants.Add((q.X < 0 ? 1 : 0) | (q.Y < 0 ? 2 : 0));
            farthestCircle = Math.Max(farthestCircle, q.Length());
        }

        Assert.Equal(8, octants.Count);
        Assert.Equal(4, quadrants.Count);
        // In an evenly filled ball about 6% of points lie beyond radius 0.98, so 5000 draws reach
        // it unless the points crowd towards the centre.
        Assert.True(farthestSphere > 0.98f);
        Assert.True(farthestCircle > 0.99f);
    }

    /// <summary>
    /// Advances the generator it is given, so a second call continues the sequence. ToArray draws
    /// at once; a lazy sequence would draw afresh each time it was compared.
    /// </summary>
    private static (int, float, float, float)[] Draws(GameRandom random) =>
        Enumerable.Range(0, 50).Select(_ => (random.Range(0, 1000), random.Range(-5f, 5f), random.Value, random.InsideUnitSphere.X)).ToArray();
}
