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
        ("warmReloadWarmUps", "reloads to warm up (but for --as-shipped, until 100 in a row compiled nothing)", "reloads", "0"),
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

    public static int Child(int level, int reloads, bool settle, TextWriter output)
    {
        // The game's assemblies compiled as one image need the game's own program beside them, which this
        // bench does not list among its own.
        System.Runtime.Loader.AssemblyLoadContext.Default.Resolving += (context, name) =>
        {
            string path = Path.Combine(AppContext.BaseDirectory, name.Name + ".dll");
            return File.Exists(path) ? context.LoadFromAssemblyPath(path) : null;
        };
        using var game = new GameSession(new SessionOptions { Level = level, Seed = 1 });
        game.Start();
        game.Tick(LevelRun.FrameTime);
        var r = ReloadRun.Measure(game, reloads, settle);
        ReloadRun.Put(r, (key, value) => output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} {1:R}", key, value)));
        return 0;
    }

    /// <summary>The game's runtime settings for compiled code (src/Spellsplash): methods compiled ahead of time
    /// are compiled again only after a thousand calls, counted from the start.</summary>
    private static readonly Dictionary<string, string> ShippedSettings = new()
    {
        ["DOTNET_TC_CallCountThreshold"] = "1000",
        ["DOTNET_TC_CallCountingDelayMs"] = "0",
    };

    /// <summary>A copy of the build's bench whose game assemblies are the ones the game's own folder holds,
    /// compiled ahead of time, so that a reload runs the code a player's retry runs.</summary>
    private static string ShippedBench(Build b)
    {
        string benchDir = Path.GetDirectoryName(b.BenchExe)!, gameDir = Path.GetDirectoryName(b.GameExe)!;
        string copy = Path.Combine(Path.GetTempPath(), "spellsplash-bench-shipped-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(benchDir))
        {
            string name = Path.GetFileName(file);
            string shipped = Path.Combine(gameDir, name);
            File.Copy(name.EndsWith(".dll", StringComparison.Ordinal) && File.Exists(shipped) ? shipped : file, Path.Combine(copy, name));
        }
        // Compiled as one image, the assemblies' code is in a file of its own beside them, and the image wants
        // every assembly it was made of, the game's own program included.
        foreach (var dll in Directory.GetFiles(gameDir, "*.dll")) File.Copy(dll, Path.Combine(copy, Path.GetFileName(dll)), true);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(copy, Path.GetFileName(b.BenchExe)), File.GetUnixFileMode(b.BenchExe));
        return copy;
    }

    public static int Run(int level, int runs, int reloads, string? other, bool shipped, TextWriter output, TextWriter progress)
    {
        var builds = new List<Build>();
        if (other != null) builds.Add(new Build("today", Path.GetFullPath(other)));
        builds.Add(Build.Own());
        foreach (var b in builds) b.Check();

        var exes = builds.ToDictionary(b => b, b => shipped ? Path.Combine(ShippedBench(b), Path.GetFileName(b.BenchExe)) : b.BenchExe);
        void Cleanup()
        {
            foreach (var b in builds)
                if (shipped) Directory.Delete(Path.GetDirectoryName(exes[b])!, true);
        }
        var samples = builds.ToDictionary(b => b, _ => new Dictionary<string, List<double>>());
        var loads = new List<double>();
        for (int i = 0; i < runs; i++)
            foreach (var b in builds)
            {
                loads.Add(double.TryParse(ReloadRun.LoadAverage(), NumberStyles.Float, CultureInfo.InvariantCulture, out double l) ? l : double.NaN);
                ProcessRun.Result r;
                try
                {
                    string[] args = ["--reload-child", "--level", level.ToString(CultureInfo.InvariantCulture), "--reloads", reloads.ToString(CultureInfo.InvariantCulture)];
                    r = shipped ? ProcessRun.Run(exes[b], [.. args, "--no-settle"], ShippedSettings) : ProcessRun.Run(exes[b], args);
                }
                catch (InvalidOperationException e)
                {
                    progress.WriteLine($"bench: {b.Name}'s bench cannot measure reloads on their own ({e.Message.Split('\n')[0]})");
                    Cleanup();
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
        Cleanup();
        output.WriteLine(string.Format(inv, "Machine: {0} cores; level {1}; {2} runs of {3} reloads each (after {4}{5} to warm up), each run its own process{6}; medians (min–max) over the runs; load average {7}–{8}.",
            Environment.ProcessorCount, level, runs, reloads, shipped ? "" : "at least ", ReloadRun.WarmUpReloads,
            (builds.Count > 1 ? ", builds in turn" : "") + (shipped ? ", with the game's own compiled assemblies and runtime settings" : ""),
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
