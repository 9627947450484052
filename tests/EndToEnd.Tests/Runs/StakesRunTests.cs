/*
 * Starts the built game as a separate process for each level and seed pair and judges the closing
 * JSON reports as a group. RunAllOutcomes launches the processes in parallel and keys each outcome
 * by its pair; RunAll keeps just the reports for tests that need no console text. The tests pick a
 * kind of player through the autoplay argument, then assert on single runs or on the share won and
 * lost. The last test launches one process itself, because it needs two attempts within the same
 * run.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Spellsplash.Tests.EndToEnd.Support;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.EndToEnd.Runs;

/// <summary>Whole headless runs of the built game in each autoplay mode over many levels and seeds, several
/// processes at a time: what the energy, the collectibles and the gender gates make of a level.</summary>
public sealed class StakesRunTests(ITestOutputHelper output)
{
    private static Dictionary<(int Level, int Seed), JsonElement> RunAll(string autoplay, IEnumerable<int> levels, IEnumerable<int> seeds) =>
        RunAllOutcomes(autoplay, levels, seeds).ToDictionary(kv => kv.Key, kv => kv.Value.Report);

    /// <summary>
    /// Every pair gets its own data directory, so runs going on side by side share no saved state.
    /// A non-zero exit code fails the whole batch, and no dictionary is returned then.
    /// </summary>
    private static Dictionary<(int Level, int Seed), GameProcess.Outcome> RunAllOutcomes(string autoplay, IEnumerable<int> levels, IEnumerable<int> seeds, params string[] extra)
    {
        var jobs = levels.SelectMany(l => seeds.Select(s => (l, s))).ToList();
        var reports = new ConcurrentDictionary<(int, int), GameProcess.Outcome>();
        // One processor is left free, but at least two games run together: 8 processors give 7
        // runs at a time, 1 or 2 give 2.
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount - 1) }, job =>
        {
            var (level, seed) = job;
            var o = GameProcess.Run(["--headless", autoplay, "--level", $"{level}", "--seed", $"{seed}", "--data-dir", GameProcess.NewDataDir(), .. extra]);
            Assert.Equal(0, o.ExitCode);
            reports[(level, seed)] = o;
        });
        return new Dictionary<(int, int), GameProcess.Outcome>(reports);
    }

    private const string WeakJumpLine = "Too weak to jump";

    private static string Result(JsonElement report) => report.GetProperty("result").GetString()!;

    [Fact]
    public void TheCarefulPlayer_WinsEveryLevel_AndFromLevelTwoCollectsAndSwitches()
    {
        var reports = RunAll("--autoplay", Enumerable.Range(1, 12), Enumerable.Range(1, 5));
        // Runs finish in any order; sorting by the tuple puts the log in order of level, then
        // seed.
        foreach (var ((level, seed), report) in reports.OrderBy(r => r.Key))
        {
            output.WriteLine($"level {level} seed {seed}: {report}");
            Assert.True(Result(report) == "won", $"level {level} seed {seed}: {report}");
            if (level < 2) continue;
            Assert.True(report.GetProperty("collectibles").GetInt32() >= 1, $"level {level} seed {seed} collected nothing");
            Assert.True(report.GetProperty("switches").GetInt32() >= 1, $"level {level} seed {seed} never switched");
        }
    }

    [Fact]
    public void TheSloppyPlayer_EndsEveryRun_AndLosesAtLeastOneInTen()
    {
        // The second argument of Range is a count, so this covers levels 3 to 20 with seeds 1 to
        // 5: 90 runs, of which at least 9 must be lost.
        var reports = RunAll("--autoplay=sloppy", Enumerable.Range(3, 18), Enumerable.Range(1, 5));
        int lost = reports.Values.Count(r => Result(r) == "lost");
        output.WriteLine($"sloppy: {lost} of {reports.Count} lost");
        foreach (var ((level, seed), report) in reports) Assert.True(Result(report) is "won" or "lost", $"level {level} seed {seed}: {report}");
        Assert.True(lost * 10 >= reports.Count, $"only {lost} of {reports.Count} sloppy runs were lost");
        Assert.True(lost < reports.Count, "a sloppy player still wins most of the time");
    }

    [Fact]
    public void NoEarlyLevel_IsAWallForTheSloppyPlayer_AndTheFirstIsNeverLost()
    {
        var reports = RunAll("--autoplay=sloppy", Enumerable.Range(1, 10), Enumerable.Range(1, 10));
        foreach (int level in Enumerable.Range(1, 10))
        {
            // The indexer finds every pair, since the batch above ran the same ten levels and ten
            // seeds.
            int won = Enumerable.Range(1, 10).Count(seed => Result(reports[(level, seed)]) == "won");
            output.WriteLine($"level {level}: {won} of 10 sloppy first attempts won");
            if (level == 1) Assert.Equal(10, won);
            else Assert.True(won >= 2, $"level {level}: the sloppy player won only {won} of 10 first attempts");
        }
    }

    [Fact]
    public void APlayerWhoNeverSteers_LosesMostMiddleLevels_ThroughAWeakJump()
    {
        // Levels 6 to 10 with three seeds make 15 runs, so 8 losses pass (16 >= 15) and 7 do not
        // (14). That bound also keeps the loop over the lost runs from being empty.
        var runs = RunAllOutcomes("--autoplay=idle", Enumerable.Range(6, 5), Enumerable.Range(1, 3), "--log");
        var lost = runs.Values.Where(r => Result(r.Report) == "lost").ToList();
        output.WriteLine($"idle: {lost.Count} of {runs.Count} lost");
        Assert.True(lost.Count * 2 >= runs.Count, $"only {lost.Count} of {runs.Count} idle runs were lost");
        foreach (var run in lost)
        {
            Assert.Contains(WeakJumpLine, run.StdOut);
            // The fall ends the run before the level end: nothing was shot from the cannon.
            Assert.Equal(0, run.Report.GetProperty("distance").GetInt32());
        }
    }

    [Fact]
    public void AfterAnIdleLoss_TheRetryPlaysTheSameLevel()
    {
        var o = GameProcess.Run(["--headless", "--autoplay=idle", "--level", "6", "--seed", "1", "--levels", "2", "--data-dir", GameProcess.NewDataDir(), "--log"]);
        Assert.Equal(0, o.ExitCode);
        Assert.Equal(6, o.Report.GetProperty("level").GetInt32());
        Assert.Equal("lost", Result(o.Report));
        // Lines are counted, not occurrences. Two spawns and two weak jumps show that both
        // attempts were played and both fell, while the closing report still names level 6.
        Assert.Equal(2, o.StdOut.Split('\n').Count(l => l.Contains("Level spawn complete!")));
        Assert.Equal(2, o.StdOut.Split('\n').Count(l => l.Contains(WeakJumpLine)));
    }
}
