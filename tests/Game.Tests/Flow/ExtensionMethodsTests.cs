/*
 * Checks the linear Remap and the Random pick from lists and arrays. The Random tests also pin how
 * many draws a pick takes from the shared Rng, by comparing its next value with that of a separate
 * GameRandom on the same seed. An extra draw would shift every later random result of a seeded
 * game.
 */
using Spellsplash.Engine;
using Spellsplash.Engine.Randomness;
using Spellsplash.Game.Flow;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Flow;

public sealed class ExtensionMethodsTests
{
    /// <summary>
    /// The result is from2 + (value - from1) / (to1 - from1) * (to2 - from2). For 150 that is 1 +
    /// 1.5 * 2 = 4, beyond the target range, and reversed ranges work the same way.
    /// </summary>
    [Theory]
    [InlineData(150f, 0f, 100f, 1f, 3f, 4f)]
    [InlineData(0f, 0f, 3000f, 1f, 10f, 1f)]
    [InlineData(3000f, 0f, 3000f, 1f, 10f, 10f)]
    [InlineData(1500f, 0f, 3000f, 1f, 10f, 5.5f)]
    [InlineData(-50f, 0f, 100f, 1f, 3f, 0f)]
    [InlineData(25f, 0f, 100f, 10f, 0f, 7.5f)]
    [InlineData(25f, 100f, 0f, 0f, 1f, 0.75f)]
    [InlineData(30f, 20f, 40f, -1f, 1f, 0f)]
    public void Remap_IsLinear_AndNotClamped(float value, float from1, float to1, float from2, float to2, float expected)
    {
        Assert.Equal(expected, value.Remap(from1, to1, from2, to2), 4);
    }

    [Fact]
    public void Random_OnOneElement_ReturnsIt_AndConsumesOneDraw()
    {
        const int seed = 77;
        var reference = new GameRandom(seed);
        // Skips two values, one for each single-element pick made below.
        reference.NextUInt();
        reference.NextUInt();
        var expectedNext = reference.Range(0, 1_000_000);

        using var game = new TestGame(seed);
        Assert.Equal("ONLY", new List<string> { "ONLY" }.Random());
        Assert.Equal('Q', new[] { 'Q' }.Random());

        Assert.Equal(expectedNext, Rng.Range(0, 1_000_000));
    }

    [Fact]
    public void Random_OnEmpty_ReturnsDefault_AndDrawsNothing()
    {
        const int seed = 5;
        var expectedNext = new GameRandom(seed).Range(0, 1_000_000);

        using var game = new TestGame(seed);
        Assert.Null(new List<string>().Random());
        Assert.Equal(0, Array.Empty<int>().Random());

        Assert.Equal(expectedNext, Rng.Range(0, 1_000_000));
    }

    [Fact]
    public void Random_PicksEveryElement_AboutEvenly()
    {
        using var game = new TestGame(3);
        var list = new List<string> { "A", "B", "C", "D" };
        var array = list.ToArray();
        var counts = new Dictionary<string, int>();

        for (int i = 0; i < 4000; i++)
        {
            var pick = i % 2 == 0 ? list.Random() : array.Random();
            counts[pick] = counts.GetValueOrDefault(pick) + 1;
        }

        Assert.Equal(4, counts.Count);
        // An even split is 1000 each. The seed is fixed, so the counts are the same on every run.
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }
}
