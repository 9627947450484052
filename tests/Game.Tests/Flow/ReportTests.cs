/*
 * Checks what a level tells the outside world: analytics reports, log lines, haptic patterns and
 * the carry-over flag. Each test starts a manager on a stored level number, feeds it letters
 * through its own event and ends the attempt in one of several ways. The results are then read
 * from the Analytics, Log and Haptics recorders of the shared TestGame. A started level has
 * already sent its start report, so a finish report comes second.
 */
using System.Globalization;
using Spellsplash.Engine.Analytics;
using Spellsplash.Engine.Haptics;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Words;
using Spellsplash.Tests.Game.Support;
using Xunit;
using State = Spellsplash.Game.Flow.LevelManager.LevelState;

namespace Spellsplash.Tests.Game.Flow;

public sealed class ReportTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    private LevelManager StartedManager(int level = 1)
    {
        // The level number must be stored before the manager is spawned, because the manager takes
        // its level from there as it starts.
        _game.Prefs.SetInt("levelCount", level);
        var manager = TestGame.Spawn<LevelManager>("LevelManager");
        _game.Frames(1);
        return manager;
    }

    /// <summary>
    /// Raises the collected event directly with letters that were never put in play, so the score
    /// depends on the isCorrectLetter flags alone and no collision is needed.
    /// </summary>
    private static void Collect(LevelManager manager, params bool[] correct)
    {
        foreach (var isCorrect in correct)
        {
            var letter = TestGame.Dormant<Letter>("Letter");
            letter.isCorrectLetter = isCorrect;
            manager.LetterCollectedEvent.Invoke(letter);
        }
    }

    [Fact]
    public void Start_ReportsTheLevelOnce_AsDecimalText()
    {
        StartedManager(1);
        // Further frames must not send the start report again.
        _game.Frames(30);

        var report = Assert.Single(_game.Analytics.Reports);
        Assert.Equal(AnalyticsKit.LevelStartEvent, report.Event);
        Assert.Equal("1", report.Level);
    }

    [Fact]
    public void LevelText_IgnoresTheUsersCulture()
    {
        // The culture belongs to the thread, so it is put back in the finally block even when the
        // test fails; otherwise later tests on that thread would run under Swedish rules.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Swedish writes negative numbers with U+2212; reports must not depend on the machine.
            CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
            var manager = StartedManager(1);
            // Set after the start report has gone out with level 1, so only the last report
            // carries -12.
            manager.currentLevel = -12;
            manager.LoseGame();
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }

        Assert.Equal("-12", _game.Analytics.Reports[^1].Level);
    }

    [Fact]
    public void TheLog_NamesEachLevelOnce_AndHowItsAttemptsEnded()
    {
        var manager = StartedManager(3);
        // Two of the three letters are correct, which gives the score 2 in both result lines.
        Collect(manager, true, true, false);
        manager.LoseGame();
        Settings.Instance.shouldLoadPreviousSetup = true;
        // Adding the component is enough to log the "again" line; no frame runs here. The win that
        // follows is called on the first manager, which still holds its score of 2.
        var retry = new Spellsplash.Engine.Core.GameObject("LevelManager2").AddComponent<LevelManager>();
        manager.WinGame();

        var lines = _game.Log.Entries.Where(e => e.Text.StartsWith("Level 3", StringComparison.Ordinal)).Select(e => e.Text);
        Assert.Equal(["Level 3", "Level 3 lost, score 2", "Level 3, again with the lost attempt's word gates", "Level 3 won, score 2"], lines);
        Assert.NotNull(retry);
    }

    [Fact]
    public void Score_CountsCorrectLettersOnly()
    {
        var manager = StartedManager();

        Collect(manager, true, false, true, true, false);

        Assert.Equal(3f, manager.score);
    }

    [Theory]
    [InlineData("won", true)]
    [InlineData("winGame", true)]
    [InlineData("lost", false)]
    [InlineData("ended", false)]
    public void Finish_ReportsWonFlagScoreAndLevel(string how, bool won)
    {
        var manager = StartedManager(7);
        _game.Touch();
        Collect(manager, true, true, false);

        // Two ways to win and two to lose, through SetState and through the direct calls, must
        // give the same report. The default branch serves "ended".
        switch (how)
        {
            case "won": manager.SetState(State.LevelEnd); manager.SetState(State.Won); break;
            case "winGame": manager.WinGame(); break;
            case "lost": manager.LoseGame(); break;
            default: manager.SetState(State.Ended); break;
        }

        // One start and one finish report: neither the touch nor the letters add any, so index 1
        // is the finish.
        Assert.Equal(2, _game.Analytics.Reports.Count);
        var finish = _game.Analytics.Reports[1];
        Assert.Equal(AnalyticsKit.LevelFinishEvent, finish.Event);
        Assert.Equal(won, finish.Won);
        Assert.Equal(2f, finish.Score);
        Assert.Equal("7", finish.Level);
        Assert.Null(finish.Properties);
        // A loss sets the carry-over flag and a win leaves it false, so the flag is the opposite
        // of the won value.
        Assert.Equal(!won, Settings.Instance.shouldLoadPreviousSetup);
    }

    [Fact]
    public void Draw_ReportsNothing()
    {
        var manager = StartedManager();

        manager.DrawGame();

        Assert.DoesNotContain(_game.Analytics.Reports, r => r.Event == AnalyticsKit.LevelFinishEvent);
    }

    /// <summary>
    /// A draw plays the failure pattern although it sends no finish report.
    /// </summary>
    [Theory]
    [InlineData("won", HapticPattern.Success)]
    [InlineData("lost", HapticPattern.Failure)]
    [InlineData("ended", HapticPattern.Failure)]
    [InlineData("draw", HapticPattern.Failure)]
    public void Finish_PlaysItsHapticPattern(string how, HapticPattern expected)
    {
        var manager = StartedManager();
        _game.Touch();

        End(manager, how);

        Assert.Equal([expected], _game.Haptics.Recent());
    }

    [Theory]
    [InlineData("won")]
    [InlineData("lost")]
    [InlineData("draw")]
    public void Finish_PlaysNothing_WhenHapticsAreOff(string how)
    {
        var manager = StartedManager();
        _game.Touch();
        // Switched off after play has begun, so the setting has to count when the pattern would be
        // played, not only when the level starts.
        _game.Haptics.Enabled = false;

        End(manager, how);

        Assert.Equal(0, _game.Haptics.TotalPlayed);
    }

    [Fact]
    public void PlayWithoutAnEnd_PlaysNoHaptics()
    {
        var manager = StartedManager();
        _game.Touch();
        // Reaching LevelEnd is not yet a result, so it must stay silent too.
        manager.SetState(State.LevelEnd);
        Collect(manager, true, false);

        Assert.Equal(0, _game.Haptics.TotalPlayed);
    }

    /// <summary>
    /// Any text other than the three named ones ends in a draw. The "won" case goes from Playing
    /// straight to Won, without LevelEnd between.
    /// </summary>
    private static void End(LevelManager manager, string how)
    {
        switch (how)
        {
            case "won": manager.SetState(State.Won); break;
            case "lost": manager.LoseGame(); break;
            case "ended": manager.SetState(State.Ended); break;
            default: manager.DrawGame(); break;
        }
    }
}
