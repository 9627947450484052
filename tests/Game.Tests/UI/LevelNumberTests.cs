/*
 * Checks the text LevelNumber writes from the stored levelCount, with or without the word in front
 * and for this level or the next. A test first stores a value, or none, in a fresh TestGame, then
 * calls Show, which builds the text, ticks once and returns it. That order is needed because the
 * text is read right after the single tick.
 */
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;
using Spellsplash.Game.UI;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.UI;

public sealed class LevelNumberTests
{
    [Theory]
    [InlineData(7, true, true, "Level 8")]
    [InlineData(7, false, false, "7")]
    [InlineData(7, true, false, "Level 7")]
    [InlineData(12, false, true, "13")]
    public void TheText_ShowsTheStoredLevel_AsItsFlagsAsk(int stored, bool withText, bool next, string expected)
    {
        using var game = new TestGame();
        game.Prefs.SetInt("levelCount", stored);

        var text = Show(withText, next);

        Assert.Equal(expected, text.Text);
    }

    /// <summary>
    /// Values below 1 count as 1, so -3 with the next level asked for gives 1 + 1 = 2. The top case
    /// goes one past int.MaxValue, so the sum has to be made in a wider type or it would wrap to a
    /// negative number.
    /// </summary>
    [Theory]
    [InlineData(0, false, "1")]
    [InlineData(-3, true, "2")]
    [InlineData(int.MinValue, false, "1")]
    [InlineData(int.MaxValue, false, "2147483647")]
    [InlineData(int.MaxValue, true, "2147483648")]
    public void ACounterOutOfTheUsualRange_ShowsAsALevelThatCanBe(int stored, bool next, string expected)
    {
        using var game = new TestGame();
        game.Prefs.SetInt("levelCount", stored);

        Assert.Equal(expected, Show(withText: false, next).Text);
    }

    [Fact]
    public void WhileALevelIsPlayed_TheTextShowsThatLevel_EvenOnceTheCounterNamesTheNextOne()
    {
        using var game = new TestGame();
        game.Prefs.SetInt("levelCount", 6);
        var level = TestGame.Spawn<Spellsplash.Game.Flow.LevelManager>("LevelManager");
        // Passing the level moves the counter from 6 to 7, while the text has to stay with the
        // level being played.
        level.LevelPassed();

        Assert.Equal("Level 6", Show(withText: true, next: false).Text);
        Assert.Equal(7, game.Prefs.GetInt("levelCount"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutAStoredLevel_OrWithOneOfTheWrongKind_TheTextStaysAsAuthored(bool wrongKind)
    {
        using var game = new TestGame();
        // A string under the same key is treated like a missing number, not converted.
        if (wrongKind) game.Prefs.SetString("levelCount", "seven");

        var text = Show(withText: true, next: true);

        Assert.Equal("Level", text.Text);
    }

    private static UIText Show(bool withText, bool next)
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var element = UIFactory.Element("LevelNumber", canvas.Transform, new(0.5f, 1f), new(0, -80), new(300, 80));
        // The authored word lets a test see whether the text was kept, extended or replaced.
        var text = UIFactory.Add(element, new UIText { Text = "Level" });
        element.GameObject.AddComponent(new LevelNumber { showWithText = withText, showNextLevel = next });
        // Ticks the current engine, so the caller's TestGame has to exist before Show is called.
        GameEngine.Current.Tick(TestGame.FrameTime);
        return text;
    }
}
