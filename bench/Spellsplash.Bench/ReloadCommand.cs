using System.Globalization;
using Spellsplash.Game.Hosting;

namespace Spellsplash.Bench;

/// <summary>
/// The warm reload on its own: each run a fresh process that builds the level and reloads it many times
/// (<see cref="ReloadRun"/>), since the same build's reload moves more from one process to the next than
/// within one. With another build beside it, the two are run in turn and each pair's ratio is given.
/// </summary>
public static class ReloadCommand
{
    private static readonly (string Key, string Figure, string Unit, string Number)[] Rows =
    [
        ("warmReloadWarmUps", "reloads to warm up, until 100 in a row compiled nothing", "reloads", "0"),
        ("warmReloadMs", "warm reload, no other collection met: median of the run", "ms", "0.00"),
        ("warmReloadP10Ms", "  10th percentile of the run", "ms", "0.00"),
        ("warmReloadP90Ms", "  90th percentile of the run", "ms", "0.00"),
        ("warmReloadOwnPauseMs", "  of it, the collector's pause (the loader's own collection)", "ms", "0.00"),
        ("warmReloadCollectedPer100", "reloads that met a collection", "per 100", "0.0"),
        ("warmReloadGen0", "  collections of gen 0 / 1 / 2 in the run: gen 0", "count", "0"),
        ("warmReloadGen1", "  gen 1", "count", "0"),
        ("warmReloadGen2", "  gen 2", "count", "0"),
        ("warmReloadCollectedMs", "a reload that met a collection: median of the run", "ms", "0.0"),
        ("warmReloadCollectedMaxMs", "  the longest of the run", "ms", "0.0"),
        ("warmReloadCollectedPauseMs", "  the collector's pause in it", "ms", "0.0"),
        ("warmReloadAllMs", "every reload: median of the run", "ms", "0.00"),
        ("warmReloadMeanMs", "every reload: mean of the run", "ms", "0.00"),
        ("warmReloadMaxMs", "every reload: longest of the run", "ms", "0.0"),
        ("firstFrameAfterLoadMs", "first frame after a load (no collection met)", "ms", "0.00"),
        ("laterFrameAfterLoadMs", "third frame after a load", "ms", "0.00"),
        ("firstFrameCollections", "first frames that met a collection", "count", "0"),
        ("warmReloadAllocatedBytes", "allocated per reload", "KB", "0"),
    ];

    public static int Child(int level, int reloads, TextWriter output)
    {
        using var game = new GameSession(new SessionOptions { Level = level, Seed = 1 });
        game.Start();
        game.Tick(LevelRun.FrameTime);
        var r = ReloadRun.Measure(game, reloads);
        ReloadRun.Put(r, (key, value) => output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} {1:R}", key, value)));
        return 0;
    }

    public static int Run(int level, int runs, int reloads, string? other, TextWriter output, TextWriter progress)
    {
        var builds = new List<Build>();
        if (other != null) builds.Add(new Build("today", Path.GetFullPath(other)));
        builds.Add(Build.Own());
        foreach (var b in builds) b.Check();

        var samples = builds.ToDictionary(b => b, _ => new Dictionary<string, List<double>>());
        var loads = new List<double>();
        for (int i = 0; i < runs; i++)
            foreach (var b in builds)
            {
                loads.Add(double.TryParse(ReloadRun.LoadAverage(), NumberStyles.Float, CultureInfo.InvariantCulture, out double l) ? l : double.NaN);
                ProcessRun.Result r;
                try
                {
                    r = ProcessRun.Run(b.BenchExe, ["--reload-child", "--level", level.ToString(CultureInfo.InvariantCulture), "--reloads", reloads.ToString(CultureInfo.InvariantCulture)]);
                }
                catch (InvalidOperationException e)
                {
                    progress.WriteLine($"bench: {b.Name}'s bench cannot measure reloads on their own ({e.Message.Split('\n')[0]})");
                    return 2;
                }
                foreach (var line in r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    var parts = line.Split(' ');
                    if (parts.Length != 2 || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) continue;
                    if (parts[0] == "warmReloadAllocatedBytes") v /= 1024;
                    if (!samples[b].TryGetValue(parts[0], out var list)) samples[b][parts[0]] = list = new List<double>();
                    list.Add(v);
                }
                progress.WriteLine($"reload run {i + 1}/{runs} of {b.Name} done");
            }

        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(inv, "Machine: {0} cores; level {1}; {2} runs of {3} reloads each (after at least {4} to warm up), each run its own process{5}; medians (min–max) over the runs; load average {6}–{7}.",
            Environment.ProcessorCount, level, runs, reloads, ReloadRun.WarmUpReloads, builds.Count > 1 ? ", builds in turn" : "",
            loads.Min().ToString("0.0", inv), loads.Max().ToString("0.0", inv)));
        output.WriteLine();
        output.WriteLine("| figure | unit | " + string.Join(" | ", builds.Select(b => b.Name)) + " |");
        output.WriteLine("|---|---|" + string.Concat(builds.Select(_ => "---|")));
        foreach (var (key, figure, unit, number) in Rows)
            output.WriteLine($"| {figure} | {unit} | " + string.Join(" | ", builds.Select(b => Stats.Of(samples[b].TryGetValue(key, out var l) ? l : []).Format(number))) + " |");
        if (builds.Count == 2)
            foreach (var key in new[] { "warmReloadMs", "warmReloadMeanMs", "firstFrameAfterLoadMs" })
            {
                var before = samples[builds[0]].GetValueOrDefault(key) ?? [];
                var after = samples[builds[1]].GetValueOrDefault(key) ?? [];
                var ratios = before.Zip(after, (a, b) => b / a).ToList();
                output.WriteLine($"| paired ratio now ÷ today, {Rows.First(r => r.Key == key).Figure} | × | | {Stats.Of(ratios).Format("0.00")} |");
            }
        return 0;
    }
}
