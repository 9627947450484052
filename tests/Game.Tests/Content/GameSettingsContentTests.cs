/*
 * Checks the settings asset that GameSettingsContent.Create builds in code: its word lists, key
 * names, role colours, signs and texts. Each test creates a fresh asset and reads its fields; no
 * game session is needed. Colours are compared through Distance, so that roles shown together stay
 * easy to tell apart.
 */
using Spellsplash.Engine.Diagnostics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Content;
using Spellsplash.Game.Level;
using Xunit;

namespace Spellsplash.Tests.Game.Content;

public sealed class GameSettingsContentTests
{
    [Fact]
    public void Asset_HasAWordListForEveryLength()
    {
        using var log = new GameLog();
        var asset = GameSettingsContent.Create(log: log);

        foreach (var length in Enum.GetValues<WordLength>())
        {
            var words = asset.WordsOf(length);
            Assert.NotEmpty(words);
            // The enum counts from zero at three letters, so three gives 0 + 3 = 3 and seven gives
            // 4 + 3 = 7. A member added out of order would break this sum.
            Assert.All(words, w => Assert.Equal((int)length + 3, w.Length));
        }
        // Falling back to built-in words logs a warning, so a count of zero shows that the word
        // files themselves were read.
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Asset_NamesTheKeysTheFlowUses()
    {
        var keys = GameSettingsContent.Create().staticKeys;

        Assert.Equal("levelCount", keys.levelCount);
        Assert.Equal("topDistance", keys.topDistance);
        Assert.Equal("playerName", keys.playerName);
        Assert.Equal("gemCount", keys.gemCount);
    }

    [Fact]
    public void Asset_ColoursAreOpaque_AndTellTheirRolesApart()
    {
        var a = GameSettingsContent.Create();
        Color[] roles = [a.playerColor, a.enemyColor, a.maleColor, a.femaleColor, a.inactiveColor, a.semiActiveColor, a.activeColor];

        Assert.All(roles, c => Assert.Equal(1f, c.A));
        // Two roles with the same colour would shorten the distinct list from seven to six.
        Assert.Equal(roles.Length, roles.Distinct().Count());
        // Right and wrong letters sit side by side, so they must differ clearly, not only in shade.
        Assert.True(Distance(a.playerColor, a.enemyColor) > 0.5f);
        Assert.True(Distance(a.maleColor, a.femaleColor) > 0.5f);
        Assert.True(Distance(a.semiActiveColor, a.activeColor) > 0.3f);
    }

    [Fact]
    public void Asset_HasSignsAndTexts_AndLeavesModelsToTheContentThatBuildsThem()
    {
        var a = GameSettingsContent.Create();

        Assert.NotNull(a.maleSprite);
        Assert.NotNull(a.femaleSprite);
        Assert.NotEqual(a.maleSprite, a.femaleSprite);
        Assert.NotEmpty(a.failOutcomeText);
        Assert.NotEmpty(a.winOutcomeText);
        Assert.Empty(a.letterPrefabs);
        Assert.Null(a.correctCollectionParticle);
    }

    /// <summary>
    /// Straight-line distance in RGB without alpha. Black to white gives √3, about 1.73, and a gap
    /// of 0.5 in one channel alone gives 0.5.
    /// </summary>
    private static float Distance(Color x, Color y) =>
        MathF.Sqrt((x.R - y.R) * (x.R - y.R) + (x.G - y.G) * (x.G - y.G) + (x.B - y.B) * (x.B - y.B));
}
