using Spellsplash.Engine;
using Spellsplash.Game.Words;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Level;

public class LevelDrawsTests
{
    // The placed plan of a level: each gate's depth and word, in order along the run.
    private static List<(int Z, string Word)> Plan(int level, int seed, int look = 1)
    {
        using var game = new TestGame(seed);
        LevelBuild.Load(game, look, level);
        return Objects.FindAll<Word>()
            .Select(w => ((int)MathF.Round(w.Transform.Position.Z), w.word))
            .OrderBy(p => p.Item1)
            .ToList();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void LevelsSevenAndTwelve_WithOneSeed_PlaceDifferentWords(int seed)
    {
        // Both levels ask for the same mix of word lengths, so only the level number can part them.
        var seven = Plan(7, seed);
        var twelve = Plan(12, seed);
        Assert.NotEmpty(seven);
        Assert.NotEqual(seven.Select(p => p.Word), twelve.Select(p => p.Word));
    }

    [Fact]
    public void OneLevelAndSeed_PlacesTheSamePlan_EveryTime()
    {
        Assert.Equal(Plan(7, 3), Plan(7, 3));
    }
}
