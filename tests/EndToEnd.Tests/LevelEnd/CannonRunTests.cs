/*
 * Starts the game as separate headless processes and judges it by its exit code, its JSON report
 * and the files it leaves in its data folder. PlayAll runs a batch, each game in a fresh folder,
 * and returns the runs sorted; the two tests about carrying a best distance over start processes
 * themselves. StoredBest reads the saved record, which is held against the distance in the report.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.RegularExpressions;
using Spellsplash.Tests.EndToEnd.Support;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.EndToEnd.LevelEnd;

/// <summary>Whole levels played by the autoplayer in separate game processes, several at a time, through the
/// cannon shot to the splash.</summary>
public sealed partial class CannonRunTests(ITestOutputHelper output)
{
    /// <summary>
    /// The upper limit on games running at once within a batch.
    /// </summary>
    private const int Parallelism = 8;

    /// <summary>
    /// The properties look into the report each time they are read, so a missing field throws at
    /// the assert that needs it, not when the run is recorded.
    /// </summary>
    private sealed record Run(int Level, int Seed, string DataDir, JsonElement Report, double Seconds)
    {
        public string Result => Report.GetProperty("result").GetString()!;
        public int Distance => Report.GetProperty("distance").GetInt32();
        public int PerfectWords => Report.GetProperty("perfectWords").GetInt32();
        public int Coins => Report.GetProperty("coins").GetInt32();
        public int Frames => Report.GetProperty("frames").GetInt32();
        public override string ToString() => $"level {Level} seed {Seed}: {Report.GetRawText()} in {Seconds:F1} s";
    }

    /// <summary>
    /// A game that exits with anything but 0 fails the whole batch, its error output in the
    /// message, so callers only see reports of finished games.
    /// </summary>
    private static List<Run> PlayAll(IEnumerable<(int Level, int Seed)> games, string autoplay = "--autoplay")
    {
        // Threads add in whatever order their games end; the bag takes that without a lock, and
        // the sort at the end makes the order repeatable.
        var runs = new ConcurrentBag<Run>();
        Parallel.ForEach(games, new ParallelOptions { MaxDegreeOfParallelism = Parallelism }, g =>
        {
            var dir = GameProcess.NewDataDir();
            var started = DateTime.UtcNow;
            var o = GameProcess.Run(["--headless", autoplay, "--level", g.Level.ToString(), "--seed", g.Seed.ToString(), "--data-dir", dir]);
            Assert.True(o.ExitCode == 0, $"level {g.Level} seed {g.Seed} exited {o.ExitCode}: {o.StdErr}");
            // Cloned so that the element no longer depends on the document it was parsed from. The
            // seconds are wall-clock time and include starting the process and sharing the machine
            // with the rest of the batch.
            runs.Add(new Run(g.Level, g.Seed, dir, o.Report.Clone(), (DateTime.UtcNow - started).TotalSeconds));
        });
        return runs.OrderBy(r => r.Level).ThenBy(r => r.Seed).ToList();
    }

    /// <summary>
    /// Seeds run from 1: levels 1, 2, 5 and 6 with 10 seeds make 40 games.
    /// </summary>
    private static IEnumerable<(int, int)> Grid(int[] levels, int seeds) =>
        from level in levels from seed in Enumerable.Range(1, seeds) select (level, seed);

    /// <summary>
    /// Expects the number at topDistance, then float, in settings.json; a folder without a saved
    /// best makes this throw.
    /// </summary>
    private static float StoredBest(string dataDir)
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "settings.json")));
        return settings.RootElement.GetProperty("topDistance").GetProperty("float").GetSingle();
    }

    [Fact]
    public void TheAutoplayer_WinsEveryLevel_ByFlyingIntoTheSea_AndKeepsTheBestDistance()
    {
        var runs = PlayAll(Grid([1, 2, 5, 6], 10));
        foreach (var run in runs) output.WriteLine(run.ToString());

        Assert.All(runs, run =>
        {
            Assert.True(run.Result == "won", run.ToString());
            Assert.True(run.Distance > 0, run.ToString());
            Assert.True(StoredBest(run.DataDir) >= run.Distance, run.ToString());
            // The report's whole number is widened to a float, so the stored best must itself be a
            // whole number to match.
            Assert.Equal(StoredBest(run.DataDir), run.Report.GetProperty("bestDistance").GetInt32());
        });
    }

    [Fact]
    public void OnTheFirstLevel_EveryPlacedGateIsAPerfectWord_AndPaysItsLetters()
    {
        var runs = PlayAll(Grid([1], 10));
        foreach (var run in runs)
        {
            output.WriteLine(run.ToString());
            var log = File.ReadAllText(Path.Combine(run.DataDir, "spellsplash.log"));
            // The number of gates comes from the game's own log. A log without that line fails
            // here, at the parse.
            var placed = int.Parse(SpawnComplete().Match(log).Groups[1].Value);
            Assert.True(placed > 0, run.ToString());
            Assert.True(run.PerfectWords == placed, $"{placed} gates placed; {run}");
            // The first level's words all have three letters: one coin per correct letter.
            Assert.True(run.Coins == 3 * placed, $"{placed} gates placed; {run}");
        }
    }

    [Fact]
    public void TheBestDistance_NeverDrops_WhenAShorterFlightFollows()
    {
        // Both games share this folder, and the order matters: the longer flight has to set the
        // record before the shorter one can threaten it.
        var dir = GameProcess.NewDataDir();
        var far = GameProcess.Run(["--headless", "--autoplay", "--level", "6", "--seed", "1", "--data-dir", dir]).Report;
        var near = GameProcess.Run(["--headless", "--autoplay", "--level", "2", "--seed", "1", "--data-dir", dir]).Report;
        int farDistance = far.GetProperty("distance").GetInt32();
        int nearDistance = near.GetProperty("distance").GetInt32();
        output.WriteLine($"{far.GetRawText()}\n{near.GetRawText()}");

        // If the second flight were the longer one, a rising best would be right and the checks
        // below would mean nothing.
        Assert.True(nearDistance < farDistance, "the second flight was meant to be the shorter one");
        Assert.Equal(farDistance, (int)StoredBest(dir));
        Assert.Equal(farDistance, near.GetProperty("bestDistance").GetInt32());
    }

    [Fact]
    public void ThreeLevelsInARow_KeepTheLongestFlight()
    {
        var alone = GameProcess.NewDataDir();
        var first = GameProcess.Run(["--headless", "--autoplay", "--level", "6", "--seed", "4", "--data-dir", alone]).Report;
        var dir = GameProcess.NewDataDir();
        var last = GameProcess.Run(["--headless", "--autoplay", "--levels", "3", "--level", "6", "--seed", "4", "--data-dir", dir]).Report;
        output.WriteLine($"{first.GetRawText()}\n{last.GetRawText()}");

        // The row's first level replays the lone run exactly, so its flight is known.
        Assert.Equal("won", last.GetProperty("result").GetString());
        // Three levels starting at 6 are 6, 7 and 8, so the report must be about the last.
        Assert.Equal(8, last.GetProperty("level").GetInt32());
        // The middle level's distance is not in the last report, so the best can only be bounded
        // from below by the first and last flights.
        float best = StoredBest(dir);
        Assert.True(best >= first.GetProperty("distance").GetInt32(), $"best {best}");
        Assert.True(best >= last.GetProperty("distance").GetInt32(), $"best {best}");
    }

    [Fact]
    public void EveryLevelACounterCanHold_EndsItsAttempt_WithinAMinute()
    {
        // From level 448 on the figure used to fly past the sea's far edge and never come down; near the
        // largest counter the physics world threw at the shot.
        var runs = PlayAll([(447, 1), (448, 1), (1000, 1), (1_000_000, 1), (int.MaxValue, 1), (int.MaxValue, 2)]);
        foreach (var run in runs) output.WriteLine(run.ToString());

        Assert.All(runs, run =>
        {
            // Losing is allowed here; what counts is that the attempt ends.
            Assert.True(run.Result is "won" or "lost", run.ToString());
            Assert.True(run.Seconds < 60, run.ToString());
        });
    }

    [Fact]
    public void OnAFreshDataFolder_TheFlightsDistanceIsItsBest()
    {
        // From about level 100 the figure comes down nearly straight from a high arc, and the distance used
        // to count back below the best it had just set (level 100: 636 against 679).
        var runs = PlayAll(Grid([1, 6, 100, 250, 400], 2));
        foreach (var run in runs) output.WriteLine(run.ToString());

        Assert.All(runs, run =>
        {
            Assert.True(run.Result == "won", run.ToString());
            // In a new folder there is no earlier record, so report, reported best and stored best
            // must all agree.
            Assert.Equal(run.Distance, run.Report.GetProperty("bestDistance").GetInt32());
            Assert.Equal(run.Distance, (int)StoredBest(run.DataDir));
        });
    }

    [Fact]
    public void TheSloppyAutoplayer_AlwaysReachesAnEnd()
    {
        // Plays less than perfectly by way of the other autoplay argument, so a loss is as good an
        // end as a win.
        var runs = PlayAll(Grid([1, 2, 5, 6], 5), "--autoplay=sloppy");
        foreach (var run in runs) output.WriteLine(run.ToString());

        Assert.All(runs, run => Assert.True(run.Result is "won" or "lost", run.ToString()));
    }

    /// <summary>
    /// The brackets and the count belong to the log's wording; change them together with the game's
    /// message. Group 1 holds the digits.
    /// </summary>
    [GeneratedRegex(@"Level spawn complete! \(Object count: (\d+)\)")]
    private static partial Regex SpawnComplete();
}
