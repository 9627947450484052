/*
 * Runs each build's game and bench executables as child processes, files every figure as a sample
 * under a build and a string key, and prints medians as a Markdown table. Measure has to run
 * first, since Print and AllocationFailures only read what it stored. The keys are the contract
 * between them: some are made up in Measure, the rest are taken as they stand from the bench
 * process's output, and Print must ask for the same spelling.
 */
using System.Globalization;

namespace Spellsplash.Bench;

/// <summary>
/// The benchmark's table: every figure of one or two builds, measured in turn (A, B, A, B…) in this one run
/// so that a noisy machine moves both alike. Each row carries its unit; every figure is the median over
/// repeated runs with its min–max.
/// </summary>
public sealed class Table(IReadOnlyList<Build> builds, int runs)
{
    /// <summary>
    /// Every build gets its own dictionary up front, so Add and Get can index by build without a
    /// check. The builds are dictionary keys and must differ from each other, or ToDictionary
    /// throws.
    /// </summary>
    private readonly Dictionary<Build, Dictionary<string, List<double>>> _samples = builds.ToDictionary(b => b, _ => new Dictionary<string, List<double>>());

    private void Add(Build b, string key, double value)
    {
        if (!_samples[b].TryGetValue(key, out var list)) _samples[b][key] = list = new List<double>();
        list.Add(value);
    }

    /// <summary>
    /// A key that was never stored yields an empty list, which Stats formats as a dash. A build
    /// that does not report some figure therefore still gets its row.
    /// </summary>
    private Stats Get(Build b, string key) => Stats.Of(_samples[b].TryGetValue(key, out var l) ? l : []);

    public void Measure(TextWriter progress)
    {
        foreach (var b in builds) b.Check();
        // A one-frame run stands for the cost of starting the process; Print subtracts its median
        // from the whole-level times.
        for (int i = 0; i < runs; i++)
            foreach (var b in builds)
                Add(b, "startup", ProcessRun.Headless(b.GameExe, "--frames", "1").Wall);
        progress.WriteLine("start-up measured");

        foreach (int level in InProcess.Levels)
        {
            for (int i = 0; i < runs; i++)
                foreach (var b in builds)
                {
                    // The wall time and frame count of one process are added together, so the same
                    // index in both lists means the same run. Print pairs them by that index.
                    var (wall, frames, _) = ProcessRun.Headless(b.GameExe, "--autoplay", "--level", level.ToString(CultureInfo.InvariantCulture), "--seed", "1");
                    Add(b, $"wall{level}", wall);
                    Add(b, $"frames{level}", frames);
                }
            progress.WriteLine($"level {level} whole processes measured");
        }

        for (int i = 0; i < runs; i++)
            foreach (var b in builds)
            {
                // Each run starts a fresh bench process, so the figures for a first build or a
                // first level are cold again every time.
                var r = ProcessRun.Run(b.BenchExe, ["--inprocess", "--warm-runs", "5"]);
                foreach (var line in r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    // Only lines of exactly two parts with a number second are samples; other
                    // output is passed over. For example, "warmReloadMs 3.25" adds 3.25 under
                    // warmReloadMs, while a sentence adds nothing.
                    var parts = line.Split(' ');
                    if (parts.Length == 2 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) Add(b, parts[0], v);
                }
                progress.WriteLine($"in-process run {i + 1}/{runs} of {b.Name} done");
            }
    }

    /// <summary>Every whole level of this build (the last one measured; an older build beside it is only shown)
    /// that allocated during play, one line each; empty when none did.</summary>
    public IReadOnlyList<string> AllocationFailures()
    {
        var failures = new List<string>();
        var b = builds[^1];
        foreach (int level in InProcess.Levels)
            {
                var bytes = Get(b, $"warmLevel{level}Bytes");
                // The maximum decides, not the median, so a single allocating run is enough:
                // samples 0, 0 and 48 are reported, though the median shown is 0 B. A level
                // without samples is skipped, not counted as a failure.
                if (bytes.Count == 0 || bytes.Max == 0) continue;
                var frames = Get(b, $"warmLevel{level}AllocFrames");
                var largest = Get(b, $"warmLevel{level}LargestFrameBytes");
                var at = Get(b, $"warmLevel{level}LargestFrameAt");
                failures.Add(string.Format(CultureInfo.InvariantCulture,
                    "{0}: whole level {1} allocated {2:0} B in {3:0} frames (largest {4:0} B at frame {5:0}); `--allocations {1}` lists them",
                    b.Name, level, bytes.Median, frames.Median, largest.Median, at.Median));
            }
        return failures;
    }

    public void Print(TextWriter output)
    {
        var rows = new List<(string Figure, string Unit, Func<Build, string> Cell)>();
        // Stores a lookup rather than a value; it runs once for each build when the table is
        // written.
        void Row(string figure, string unit, string key, string number) => rows.Add((figure, unit, b => Get(b, key).Format(number)));

        foreach (int level in InProcess.Levels)
            rows.Add(($"headless level {level} (--autoplay --seed 1), whole process less start-up", "× real time", b =>
            {
                // The median start-up is used for all runs, since start-up and level runs are
                // separate processes with no natural pairing.
                double startup = Get(b, "startup").Median;
                var wall = _samples[b][$"wall{level}"];
                var frames = _samples[b][$"frames{level}"];
                // Frames over 60 is the game time played, and the ratio is that over the time
                // spent playing. With 3600 frames, a 2.5 s wall time and a 0.5 s start-up, 60 / 2
                // gives 30× real time. The floor of 1e-6 keeps the divisor positive when a run was
                // no longer than the median start-up.
                var ratios = wall.Select((w, i) => frames[i] / 60.0 / Math.Max(1e-6, w - startup)).ToList();
                // The frame count shown is the first run's alone, not a median.
                return Stats.Of(ratios).Format("0") + $", {frames[0]:0} frames";
            }));
        foreach (int level in InProcess.Levels)
            Row($"headless level {level}, whole process", "s", $"wall{level}", "0.000");
        Row("start-up (--headless --frames 1), whole process", "s", "startup", "0.000");
        Row("first level build in a process (level 6: boot, level scene, first frame; cold)", "ms", "firstBuildMs", "0.0");
        Row($"warm level 6 reload (scene load of a built level), median of {InProcess.ReloadReloads} that met no collection", "ms", "warmReloadMs", "0.00");
        Row("  reloads that met a collection", "per 100", "warmReloadCollectedPer100", "0.0");
        Row("  a reload that met one", "ms", "warmReloadCollectedMs", "0.0");
        Row("  first frame after a load", "ms", "firstFrameAfterLoadMs", "0.00");
        Row("  third frame after a load", "ms", "laterFrameAfterLoadMs", "0.00");
        Row("whole level 6, first level played in a process", "µs/frame", "coldLevel6Us", "0.0");
        foreach (int level in InProcess.Levels)
            Row($"whole level {level} in process, warm (level end included)", "µs/frame", $"warmLevel{level}Us", "0.0");
        Row("physics per fixed step while running, frames 300–1500 of level 6 (sync, step, triggers)", "µs/step", "runningPhysicsStepUs", "0.0");
        Row("  of which the world step and poses", "µs/step", "runningWorldStepUs", "0.0");
        Row("UI layout while running", "µs/frame", "runningUiLayoutUs", "0.00");
        Row("whole frame while running, frames 300–1500 of level 6", "µs/frame", "runningFrameUs", "0.0");
        foreach (int level in InProcess.Levels)
        {
            Row($"bytes allocated over warm whole level {level} (frames 3 to end)", "B", $"warmLevel{level}Bytes", "0");
            Row($"  frames that allocated, level {level}", "frames", $"warmLevel{level}AllocFrames", "0");
            Row($"  largest frame, level {level}", "B", $"warmLevel{level}LargestFrameBytes", "0");
        }
        // The section names come from the enum this program was compiled with; a build that
        // printed no key of that name shows a dash.
        foreach (var section in Enum.GetValues<Engine.Diagnostics.FrameSection>())
            Row($"level 6 split, whole level warm: {section}", "µs/frame", $"split{section}Us", "0.00");
        Row("level 6 split: sum of stages", "µs/frame", "splitTotalUs", "0.0");

        output.WriteLine($"Machine: {Environment.ProcessorCount} cores; medians (min–max) of {runs} runs each; builds measured in turn.");
        output.WriteLine();
        output.WriteLine("| figure | unit | " + string.Join(" | ", builds.Select(b => b.Name)) + " |");
        output.WriteLine("|---|---|" + string.Concat(builds.Select(_ => "---|")));
        // Cells follow the order of builds, as the header does, so columns line up with their
        // names.
        foreach (var (figure, unit, cell) in rows)
            output.WriteLine($"| {figure} | {unit} | " + string.Join(" | ", builds.Select(cell)) + " |");
    }
}
