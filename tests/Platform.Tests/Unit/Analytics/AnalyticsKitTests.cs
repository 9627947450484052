/*
 * Checks that analytics reports are kept in memory and, when a path is given, appended to a file
 * as one JSON line each. The tests write through AnalyticsKit and read the file back with a JSON
 * parser, so they depend on the content and not on its exact text. Others cover paths that cannot
 * be written, the reused line writer and the memory each append costs.
 */
using System.Text.Json;
using Spellsplash.Engine.Analytics;
using Spellsplash.Engine.Diagnostics;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Analytics;

public sealed class AnalyticsKitTests
{
    /// <summary>
    /// A fixed UTC time, passed in as the clock, so that times can be compared exactly.
    /// </summary>
    private static readonly DateTime Noon = new(2025, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Reports_AreAppendedAsOneJsonLineEach_AcrossRuns()
    {
        using var scratch = new ScratchDirectory();
        var path = scratch.File("analytics.jsonl");
        var log = new GameLog();

        new AnalyticsKit(path, log, () => Noon).LevelStart("1");
        // A second kit on the same path stands for a later run: it must add to the first line, not
        // replace it.
        var kit = new AnalyticsKit(path, log, () => Noon);
        kit.LevelFinish(true, 9f, "1", new Dictionary<string, object>
        {
            ["coins"] = 27,
            ["name"] = "Ann \"the\" \n runner",
            ["ratio"] = 0.5f,
            ["perfect"] = false,
        });

        var lines = File.ReadAllLines(path);
        // The name holds a line break, so two lines also prove that it was escaped within its
        // string.
        Assert.Equal(2, lines.Length);
        using var start = JsonDocument.Parse(lines[0]);
        using var finish = JsonDocument.Parse(lines[1]);

        Assert.Equal("level_start", start.RootElement.GetProperty("event").GetString());
        Assert.Equal("1", start.RootElement.GetProperty("level").GetString());
        // DateTime equality ignores the kind, so both sides must be in UTC whatever the machine's
        // time zone.
        Assert.Equal(Noon, start.RootElement.GetProperty("time").GetDateTime().ToUniversalTime());
        // A start has no result, and the field is left out altogether, not written as null.
        Assert.False(start.RootElement.TryGetProperty("won", out _));

        var f = finish.RootElement;
        Assert.Equal("level_finish", f.GetProperty("event").GetString());
        Assert.True(f.GetProperty("won").GetBoolean());
        Assert.Equal(9f, f.GetProperty("score").GetSingle());
        Assert.Equal("1", f.GetProperty("level").GetString());
        var properties = f.GetProperty("properties");
        Assert.Equal(27, properties.GetProperty("coins").GetInt32());
        Assert.Equal("Ann \"the\" \n runner", properties.GetProperty("name").GetString());
        Assert.Equal(0.5f, properties.GetProperty("ratio").GetSingle());
        Assert.False(properties.GetProperty("perfect").GetBoolean());
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// JSON has no number for NaN or infinity, and a bare one would make the parser throw. The
    /// score has to be present, but its written form is left open.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-0.25f)]
    public void LevelFinish_WritesValidJson_ForAnyScore(float score)
    {
        using var scratch = new ScratchDirectory();
        var path = scratch.File("analytics.jsonl");

        new AnalyticsKit(path, new GameLog()).LevelFinish(false, score, "3");

        using var line = JsonDocument.Parse(Assert.Single(File.ReadAllLines(path)));
        Assert.False(line.RootElement.GetProperty("won").GetBoolean());
        Assert.True(line.RootElement.TryGetProperty("score", out _));
    }

    [Fact]
    public void Reports_KeepWhatWasReported_EvenWhenCallerReusesItsDictionary()
    {
        // With a null path the kit works from memory alone.
        var kit = new AnalyticsKit(null, new GameLog(), () => Noon);
        var properties = new Dictionary<string, object> { ["coins"] = 3 };

        kit.LevelStart("2");
        kit.LevelFinish(false, 0f, "2", properties);
        properties["coins"] = 99;

        Assert.Equal(2, kit.Reports.Count);
        // Compared by value, so the fields not given here must be at their defaults. The finish
        // report is compared field by field, since its dictionary is a separate object.
        Assert.Equal(new AnalyticsReport("level_start", "2", Noon), kit.Reports[0]);
        var finish = kit.Reports[1];
        Assert.Equal(("level_finish", "2", (bool?)false, (float?)0f), (finish.Event, finish.Level, finish.Won, finish.Score));
        // Still 3 after the caller wrote 99, so the report holds its own copy of the properties.
        Assert.Equal(3, finish.Properties!["coins"]);
    }

    [Fact]
    public void WriteFailure_WarnsOnceAndKeepsReportsInMemory()
    {
        using var scratch = new ScratchDirectory();
        var log = new GameLog();
        // The folder named missing is never created, so the file cannot be opened. Three reports
        // then give one warning, and play is not interrupted.
        var kit = new AnalyticsKit(scratch.File(Path.Combine("missing", "analytics.jsonl")), log);

        kit.LevelStart("1");
        kit.LevelFinish(false, 1f, "1");
        kit.LevelStart("1");

        Assert.Equal(3, kit.Reports.Count);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public async Task AnAnalyticsFileThatIsANamedPipe_NeverBlocks_AndReportsStayInMemory()
    {
        using var scratch = new ScratchDirectory();
        var path = scratch.File("analytics.jsonl");
        NamedPipe.Make(path);
        var log = new GameLog();
        var kit = new AnalyticsKit(path, log);

        // Opening a pipe for writing can wait until something reads it. The helper gives null if
        // the call blocked, and the kit if it returned.
        var reported = await NamedPipe.RunUnlessBlocked(path, () => { kit.LevelStart("1"); return kit; });

        Assert.True(reported is not null, "a report blocked on a named pipe");
        Assert.Single(kit.Reports);
        Assert.True(log.Contains(LogLevel.Warning, "not a regular file"));
    }

    // The kept writer must make exactly the line a fresh one makes, whatever came before it: a longer line, a
    // score that is not a number, extra properties.
    [Fact]
    public void TheKeptLineWriter_WritesEveryLineAsAFreshWriterDoes()
    {
        // The order matters: the long line with properties comes first, so bytes left over from it
        // would show in the shorter ones. The times cover fractions of a second and the far end of
        // the range.
        var reports = new[]
        {
            new AnalyticsReport(AnalyticsKit.LevelFinishEvent, "12", Noon, true, 143.5f,
                new Dictionary<string, object?> { ["coins"] = 27, ["name"] = "Ann \"the\" runner" }),
            new AnalyticsReport(AnalyticsKit.LevelStartEvent, "3", Noon.AddTicks(1234567)),
            new AnalyticsReport(AnalyticsKit.LevelFinishEvent, "3", Noon, false, float.NaN),
            new AnalyticsReport(AnalyticsKit.LevelStartEvent, "100", DateTime.MaxValue.ToUniversalTime()),
        };
        // One writer serves the whole loop, while the static Write supplies the expected line for
        // each report.
        var kept = new AnalyticsLine.Writer();
        foreach (var report in reports)
            Assert.Equal(System.Text.Encoding.UTF8.GetString(AnalyticsLine.Write(report)), System.Text.Encoding.UTF8.GetString(kept.Write(report)));
    }

    // A level's start and its end are frames of play. What an append may still make is the handle of the file it
    // opens; the line and its JSON writer are kept from one report to the next.
    [Fact]
    public void AReportAppendedToItsFile_AllocatesLittleMoreThanTheFileHandle()
    {
        using var scratch = new ScratchDirectory();
        var path = scratch.File("analytics.jsonl");
        var kit = new AnalyticsKit(path, new GameLog(), () => Noon);
        // Counts what was really reported, so the line check below holds however many times the
        // measured action is run.
        int reports = 0;
        long bytes = Spellsplash.Tests.Support.SteadyAllocation.LeastOf(() =>
        {
            for (int i = 0; i < 10; i++, reports += 2)
            {
                kit.LevelStart("7");
                kit.LevelFinish(true, 88.5f, "7");
            }
        });
        // One run makes 10 starts and 10 finishes, hence 20 reports. The division drops the
        // remainder, so up to 2579 bytes a run still pass as 128 each.
        Assert.InRange(bytes / 20, 0, 128);
        var lines = File.ReadAllLines(path);
        Assert.Equal(reports, lines.Length);
        using var last = JsonDocument.Parse(lines[^1]);
        Assert.Equal(88.5f, last.RootElement.GetProperty("score").GetSingle());
    }
}
