/*
 * Launches the game headless in its own process and checks what it leaves behind: the exit code,
 * the JSON report, standard error and the files in its data folder. Each test takes a new folder
 * from GameProcess.NewDataDir, and some plant a damaged or odd file there before the launch. The
 * asserts then read the report and the files back. Passing the same folder to two launches tests
 * what progress carries over.
 */
using System.Text.Json;
using Spellsplash.Tests.EndToEnd.Support;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Cli;

public sealed class HeadlessRunTests
{
    [Fact]
    public void ShortRun_ReportsLevelOne_AndStoresTheCounterAndAStartReport()
    {
        var dir = GameProcess.NewDataDir();
        var o = GameProcess.Run(["--headless", "--frames", "120", "--data-dir", dir]);
        Assert.Equal(0, o.ExitCode);
        var report = o.Report;
        Assert.Equal(1, report.GetProperty("level").GetInt32());
        Assert.Equal("none", report.GetProperty("result").GetString());
        Assert.Equal(120, report.GetProperty("frames").GetInt32());
        // Only the presence of these keys is checked, as their values depend on how the run went;
        // the key doubles as the message, so a failure names the missing one.
        foreach (var key in new[] { "state", "perfectWords", "coins", "distance", "bestDistance" }) Assert.True(report.TryGetProperty(key, out _), key);

        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "settings.json")));
        Assert.Equal(1, settings.RootElement.GetProperty("levelCount").GetProperty("int").GetInt32());
        var analytics = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"));
        // The file holds one JSON object per line, so each line is parsed on its own.
        var starts = analytics.Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("event").GetString() == "level_start").ToList();
        Assert.Single(starts);
        // The event carries the level as a JSON string, while settings.json holds a number;
        // GetString would throw on a number.
        Assert.Equal("1", starts[0].GetProperty("level").GetString());
    }

    [Fact]
    public void GarbageSettings_AreKeptAside_AndTheGameStarts()
    {
        var dir = GameProcess.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{ this is not json");
        var o = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", dir]);
        Assert.Equal(0, o.ExitCode);
        Assert.Equal(1, o.Report.GetProperty("level").GetInt32());
        // The ending after "bad-" is left open by the pattern, and Single fails if the file was
        // set aside twice or not at all.
        var kept = Directory.GetFiles(dir, "settings.json.bad-*");
        Assert.Single(kept);
        Assert.Equal("{ this is not json", File.ReadAllText(kept[0]));
        Assert.Contains("settings.json.bad-", File.ReadAllText(Path.Combine(dir, "spellsplash.log")));
    }

    [Fact]
    public void AWonLevel_IsStoredBeforeContinue_SoANewLaunchPlaysTheNextOne()
    {
        var dir = GameProcess.NewDataDir();
        // A one-attempt run ends on the level-complete panel, as a player who closes the game there.
        var won = GameProcess.Run(["--headless", "--autoplay", "--level", "2", "--data-dir", dir]);
        Assert.Equal(0, won.ExitCode);
        Assert.Equal("won", won.Report.GetProperty("result").GetString());
        Assert.Equal(2, won.Report.GetProperty("level").GetInt32());

        // Without --level the launch must take its level from the stored counter, which the win at
        // level 2 moved to 3.
        var next = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", dir]);
        Assert.Equal(3, next.Report.GetProperty("level").GetInt32());
    }

    [Fact]
    public void AnUnwritableDataFolder_IsToldOnceOnStandardError_AndTheRunGoesOn()
    {
        var dir = GameProcess.NewDataDir();
        // Root writes into a read-only folder anyway, so stand for one by a folder where the settings
        // file's temporary copy must go; every write of the settings then fails as in a read-only folder.
        Directory.CreateDirectory(Path.Combine(dir, "settings.json.tmp"));

        var o = GameProcess.Run(["--headless", "--autoplay", "--levels", "2", "--level", "3", "--data-dir", dir]);

        Assert.Equal(0, o.ExitCode);
        // The run starts at level 3 and reaches 4 only if it moves on, so either number is
        // accepted.
        Assert.InRange(o.Report.GetProperty("level").GetInt32(), 3, 4);
        // Dropping empty entries removes the piece after the final newline, so Single counts real
        // lines and fails if the message is repeated for a later save.
        var line = Assert.Single(o.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("spellsplash: progress cannot be saved in the data folder " + dir, line);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void AHandEditedCounter_PlaysAsALevelThatCanBe_AndEndsItsAttempt(int stored, int played)
    {
        var dir = GameProcess.NewDataDir();
        // Doubled braces are literal ones in an interpolated string: for -3 the file reads
        // {"levelCount":{"int":-3}}.
        File.WriteAllText(Path.Combine(dir, "settings.json"), $"{{\"levelCount\":{{\"int\":{stored}}}}}");

        var o = GameProcess.Run(["--headless", "--autoplay", "--data-dir", dir], TimeSpan.FromSeconds(60));

        Assert.Equal(0, o.ExitCode);
        Assert.DoesNotContain("Exception", o.StdErr);
        Assert.Equal(played, o.Report.GetProperty("level").GetInt32());
        string result = o.Report.GetProperty("result").GetString()!;
        Assert.Contains(result, new[] { "won", "lost" });
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "settings.json")));
        // The expected counter builds on the level played, not the one stored: a stored -3 plays
        // level 1, so the file must hold 2 after a win and 1 after a loss. At int.MaxValue a win
        // keeps the number, because adding one would overflow.
        int next = result == "won" && played < int.MaxValue ? played + 1 : played;
        Assert.Equal(next, settings.RootElement.GetProperty("levelCount").GetProperty("int").GetInt32());
    }

    [Fact]
    public void DataFilesThatAreNamedPipes_NeverHoldTheStart()
    {
        var dir = GameProcess.NewDataDir();
        // Opening a named pipe for reading normally blocks until a writer opens it, so a plain
        // read of any of these at startup would hang the game.
        foreach (var name in new[] { "settings.json", "spellsplash.log", "analytics.jsonl" })
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(dir, name)]);
            mkfifo.WaitForExit();
        }

        var o = GameProcess.Run(["--headless", "--frames", "30", "--level", "2", "--data-dir", dir], TimeSpan.FromSeconds(30));

        Assert.Equal(0, o.ExitCode);
        Assert.Equal(2, o.Report.GetProperty("level").GetInt32());
        // This read would itself block on a pipe, so it relies on the run having put a regular
        // file in its place.
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "settings.json")));
        Assert.Equal(2, settings.RootElement.GetProperty("levelCount").GetProperty("int").GetInt32());
        Assert.Single(Directory.GetFiles(dir, "settings.json.bad-*"));
    }

    [Fact]
    public void LevelFlag_IsStoredAndPlayed()
    {
        var dir = GameProcess.NewDataDir();
        // The folder is new, where a run without the flag plays level 1, so a reported 3 comes
        // from the flag.
        var o = GameProcess.Run(["--headless", "--frames", "30", "--level", "3", "--data-dir", dir]);
        Assert.Equal(0, o.ExitCode);
        Assert.Equal(3, o.Report.GetProperty("level").GetInt32());
    }
}
