/*
 * Records a game steered by a keyboard player, then plays the recorded text back headless and
 * expects the identical JSON report. The recorder, not the game, is ticked, and it must be ended
 * with the report before the text is taken from the writer.
 */
using Spellsplash.Engine.Input;
using Spellsplash.Game.Hosting;
using Spellsplash.Game.Hosting.Replays;
using Spellsplash.Tests.EndToEnd.Keyboard;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Replays;

public sealed class KeyboardReplayTests
{
    [Fact]
    public void KeyboardRun_WithAPause_ReplaysToTheSameLine()
    {
        var player = new PauseScript(new KeyboardPlayer());
        // Two pause presses 60 frames apart must both reach the replay, as the lines for frames
        // 500 and 560 checked below, and the run must still be won.
        player.KeysAt(500, KeyInput.Pause);
        player.KeysAt(560, KeyInput.Pause);
        string text;
        string report;
        using (var game = new GameSession(new SessionOptions { Level = 2, Seed = 4 }, player))
        {
            var w = new StringWriter();
            using var recorder = new ReplayRecorder(game, w);
            game.Start();
            for (int frame = 0; frame < 60 * 150 && !game.IsComplete; frame++) recorder.Tick(1f / 60f);
            report = game.ReportJson();
            recorder.End(report);
            text = w.ToString();
        }
        Assert.Contains("\"result\":\"won\"", report);
        foreach (var line in new[] { " h left\n", " h right\n", " h none\n", " k Confirm\n", "500 k Pause\n", "560 k Pause\n" })
            Assert.Contains(line, text);

        var replay = ReplayFormat.Read(new StringReader(text), BuildVersion.Current);
        using var playback = new ReplayPlayback(replay);
        Assert.Equal(report, playback.PlayHeadless());
    }
}
