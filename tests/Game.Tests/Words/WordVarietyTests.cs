/*
 * Boots shipped levels and compares the number of gate words with the number of distinct ones.
 * Nine levels with five seeds each make 45 cases, each in its own game.
 */
using Spellsplash.Tests.Game.Level;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Words;

/// <summary>The shipped word lists are long enough that no level needs to show a word twice.</summary>
public class WordVarietyTests
{
    public static TheoryData<int, int> LevelsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        foreach (int level in new[] { 1, 2, 3, 5, 6, 7, 9, 13, 20 })
            foreach (int seed in new[] { 1, 2, 3, 4, 11 }) data.Add(level, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void NoLevel_ShowsTheSameWordTwice(int level, int seed)
    {
        using var game = new TestGame(seed);
        ShippedLevel.Boot(game, level);
        var words = ShippedLevel.Gates().Select(g => g.word).ToList();
        // Without this, a level with no gates would pass, as zero words equal zero distinct words.
        Assert.NotEmpty(words);
        Assert.Equal(words.Distinct().Count(), words.Count);
    }
}
