/*
 * Checks what follows the end of an attempt: the autoplayer's tap on the result panel, the reload
 * it causes, and the stop once no attempts are left. The in-process tests tick a session until a
 * condition holds and measure the reload by the scene load count. The command line tests run the
 * game as a process and read the analytics and settings it leaves in its data folder.
 */
using System.Text.Json;
using Spellsplash.Game.Autoplay;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Hosting;
using Spellsplash.Game.UI;
using Spellsplash.Tests.EndToEnd.Support;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.EndToEnd.Runs;

public sealed class PanelTapTests(ITestOutputHelper output)
{
    private const float Dt = 1f / 60f;

    /// <summary>Earliest and latest frames from an attempt's end to the reload that the autoplayer's tap causes:
    /// the panel's delay, the button's entrance, the player's pause and the delay before the load.</summary>
    private static readonly int EarliestReload = (int)((UIManager.PanelDelay + PanelEntrance.ButtonReady + PanelTap.MinPause + UIManager.TapToLoadDelay) * 60f);
    /// <summary>
    /// The six extra frames leave room for delays that each end on a whole frame, so their sum can
    /// come a little later than the seconds alone give.
    /// </summary>
    private static readonly int LatestReload = (int)((UIManager.PanelDelay + PanelEntrance.ButtonReady + PanelTap.MaxPause + UIManager.TapToLoadDelay) * 60f) + 6;

    private static GameSession Session(int attempts, int level = 1) =>
        new(new SessionOptions { Level = level, Seed = 2, Autoplay = true, Attempts = attempts });

    /// <summary>
    /// Ticks before it tests, so a condition that already holds still costs one frame. Returns the
    /// clock's frame count, or -1 when the limit runs out, which is why callers check for more than
    /// 0.
    /// </summary>
    private static int TickUntil(GameSession session, Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            session.Tick(Dt);
            if (done()) return session.Engine.Clock.FrameCount;
        }
        return -1;
    }

    private static bool Playing() => LevelManager.instance is { IsAlive: true } m && m.state == LevelManager.LevelState.Playing;

    [Fact]
    public void AfterAWin_TheAutoplayerPressesContinue_OnceTheButtonIsUp_AndTheNextLevelLoads()
    {
        using var session = Session(attempts: 2);
        session.Start();

        Assert.True(TickUntil(session, () => session.Attempts.Result == AttemptResult.won, 60 * 120) > 0, "the first level was not won");
        // The count has to be read before the panel's tap can load a scene, because the next wait
        // looks for any rise above it.
        int loads = session.Engine.Scenes.LoadCount;
        int ended = session.Attempts.EndedOnFrame;
        int reloaded = TickUntil(session, () => session.Engine.Scenes.LoadCount > loads, 60 * 10);
        output.WriteLine($"won on frame {ended}, next level on frame {reloaded}");

        Assert.InRange(reloaded - ended, EarliestReload, LatestReload);
        Assert.Equal(2, LevelManager.instance!.currentLevel);
        // The reload has begun the second attempt, so the result is back to none and the session
        // is not yet complete.
        Assert.Equal(AttemptResult.none, session.Attempts.Result);
        Assert.False(session.IsComplete);
    }

    [Fact]
    public void AfterALoss_TheAutoplayerPressesRetry_AndTheSameLevelLoads()
    {
        using var session = Session(attempts: 2, level: 3);
        session.Start();
        Assert.True(TickUntil(session, Playing, 600) > 0, "the level never started");
        session.Tick(Dt);
        int loads = session.Engine.Scenes.LoadCount;

        // The loss is forced between two ticks, so the end frame is taken from the clock right
        // here.
        LevelManager.instance!.LoseGame();
        int ended = session.Engine.Clock.FrameCount;
        int reloaded = TickUntil(session, () => session.Engine.Scenes.LoadCount > loads, 60 * 10);

        Assert.InRange(reloaded - ended, EarliestReload, LatestReload);
        // A loss must bring back level 3, where a win would have moved on to the next level.
        Assert.Equal(3, LevelManager.instance!.currentLevel);
        Assert.Equal(1, session.Attempts.Finished);
        Assert.True(TickUntil(session, Playing, 600) > 0, "the retried level never started");
    }

    [Fact]
    public void WithNoAttemptsLeft_TheAutoplayerLeavesThePanelAlone()
    {
        using var session = Session(attempts: 1);
        session.Start();
        Assert.True(TickUntil(session, Playing, 600) > 0, "the level never started");
        int loads = session.Engine.Scenes.LoadCount;

        LevelManager.instance!.LoseGame();
        // Ticks on for 480 frames, 8 seconds, so that a tap the autoplayer should not make would
        // have time to show up as a pressed button or a new load.
        for (int i = 0; i < 60 * 8; i++) session.Tick(Dt);

        Assert.True(UIManager.instance!.levelFailedPanel!.ActiveSelf);
        Assert.False(UIManager.instance.isContinueButtonPressed);
        Assert.Equal(loads, session.Engine.Scenes.LoadCount);
        Assert.True(session.IsComplete);
        Assert.Equal(0, session.AttemptsLeft);
    }

    [Fact]
    public void ThreeAttemptsInARow_FromTheCommandLine_PlayOneLevelAfterAnother()
    {
        var dir = GameProcess.NewDataDir();
        var o = GameProcess.Run(["--headless", "--autoplay", "--levels", "3", "--level", "1", "--data-dir", dir]);
        output.WriteLine(o.StdOut);
        Assert.Equal(0, o.ExitCode);

        var records = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The analytics file holds one JSON object per line, and the level is stored there as a
        // string, hence the parse.
        var starts = records.Where(r => r.GetProperty("event").GetString() == "level_start").Select(r => int.Parse(r.GetProperty("level").GetString()!)).ToList();
        var finishes = records.Where(r => r.GetProperty("event").GetString() == "level_finish").ToList();
        Assert.Equal(3, starts.Count);
        Assert.Equal(3, finishes.Count);
        Assert.Equal(1, starts[0]);
        // Each start is checked against the finish before it. After a start at level 1, a win must
        // lead to level 2 and a loss to level 1 again, so the test holds whichever way an attempt
        // goes.
        for (int i = 1; i < 3; i++)
        {
            bool won = finishes[i - 1].GetProperty("won").GetBoolean();
            Assert.Equal(won ? starts[i - 1] + 1 : starts[i - 1], starts[i]);
        }

        // The report is the last attempt's; nobody presses continue after it, yet a win has stored the next level.
        var report = o.Report;
        bool lastWon = finishes[2].GetProperty("won").GetBoolean();
        Assert.Equal(starts[2], report.GetProperty("level").GetInt32());
        Assert.Equal(lastWon ? "won" : "lost", report.GetProperty("result").GetString());
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "settings.json")));
        // If the last attempt was a win on level 3, the stored level is 4 although the report says
        // 3; after a loss both say 3.
        Assert.Equal(lastWon ? starts[2] + 1 : starts[2], settings.RootElement.GetProperty("levelCount").GetProperty("int").GetInt32());
    }

    [Fact]
    public void ASingleAttemptRun_StopsAtTheFirstEnd()
    {
        var dir = GameProcess.NewDataDir();
        var o = GameProcess.Run(["--headless", "--autoplay", "--level", "1", "--data-dir", dir]);
        Assert.Equal(0, o.ExitCode);

        var lines = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"));
        // Exactly one start and one finish show that no second attempt was begun.
        Assert.Single(lines, l => l.Contains("level_start"));
        Assert.Single(lines, l => l.Contains("level_finish"));
        Assert.NotEqual("none", o.Report.GetProperty("result").GetString());
    }
}
