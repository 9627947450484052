/*
 * Plays sessions of the shipped level and checks when the tutorial's popup and two arrows are
 * present and when they are switched off. Play gives a session that receives no touches and has
 * run three frames; the cannon test builds an autoplaying one instead. The tutorial and the level
 * manager are found through global lookups, so they must be fetched after the session has ticked
 * and while it is alive.
 */
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Game.Content;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Hosting;
using Spellsplash.Game.UI;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.UI;

/// <summary>The tutorial overlay in the shipped level scene.</summary>
public sealed class TutorialTests
{
    private static GameSession Play(int level)
    {
        var session = new GameSession(new SessionOptions { Level = level, Seed = 2 }, new ScriptedInput());
        session.Start();
        for (int i = 0; i < 3; i++) session.Tick(TestGame.FrameTime);
        return session;
    }

    private static TutorialManager? Tutorial() => Objects.FindFirst<TutorialManager>();

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(9)]
    public void OnlyTheFirstLevel_HasTheTutorial(int level)
    {
        // The first session is closed before the later one starts, so the null checks below search
        // only the later level's objects.
        using (var first = Play(1))
        {
            var tutorial = Tutorial();
            Assert.NotNull(tutorial);
            Assert.True(tutorial!.tutorialPopup!.ActiveInHierarchy && tutorial.restaurantArrow!.ActiveInHierarchy && tutorial.houseArrow!.ActiveInHierarchy);
        }
        using var later = Play(level);
        Assert.Null(Tutorial());
        Assert.Null(Objects.Find(TutorialContent.CanvasName));
    }

    public static TheoryData<string, bool> Endings => new()
    {
        { "won", true }, { "lost", true }, { "won", false }, { "lost", false },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void WinningOrLosing_ClearsThePopupAndBothArrows_WhetherTheyShowedOrNot(string ending, bool shown)
    {
        using var session = Play(1);
        var tutorial = Tutorial()!;
        var parts = new[] { tutorial.tutorialPopup!, tutorial.restaurantArrow!, tutorial.houseArrow! };
        // Hides just one arrow beforehand, so the ending meets a mix of shown and hidden parts and
        // must leave all three off.
        if (!shown) parts[1].SetActive(false);
        var level = LevelManager.instance!;
        // The two endings take different routes: winning is set as a state, losing goes through
        // LoseGame.
        if (ending == "won") level.SetState(LevelManager.LevelState.Won);
        else level.LoseGame();
        Assert.All(parts, p => Assert.False(p.ActiveSelf));
        // A draw is neither: it leaves the overlay as it was.
        parts[0].SetActive(true);
        level.DrawGame();
        Assert.True(parts[0].ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void TheCard_AndBothArrows_LeaveWhenTheRunnerReachesTheCannon(int seed)
    {
        using var session = new GameSession(new SessionOptions { Level = 1, Seed = seed, Autoplay = true });
        session.Start();
        session.Tick(TestGame.FrameTime);
        var tutorial = Tutorial()!;
        var parts = new[] { tutorial.tutorialPopup!, tutorial.restaurantArrow!, tutorial.houseArrow! };
        var level = LevelManager.instance!;
        // The parts are checked before each tick, so they must stay on in every frame up to the
        // one that reaches LevelEnd. The limit of 6000 frames turns a run that gets stuck into a
        // failure at the state check.
        for (int frame = 0; frame < 6000 && level.state != LevelManager.LevelState.LevelEnd; frame++)
        {
            Assert.All(parts, p => Assert.True(p.ActiveSelf));
            session.Tick(TestGame.FrameTime);
        }
        Assert.Equal(LevelManager.LevelState.LevelEnd, level.state);
        Assert.All(parts, p => Assert.False(p.ActiveSelf));
    }
}
