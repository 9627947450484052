using System.Diagnostics;
using System.Globalization;
using Spellsplash.Engine.Diagnostics;
using Spellsplash.Game.Hosting;

namespace Spellsplash.Bench;

/// <summary>
/// Each level's warm whole play split into its frames without a dynamic body (running) and with one (a crate's
/// fragments, the cannon's ragdoll in flight): how many of each and what they cost, median (min–max) over
/// separate plays. The frames with a dynamic body cost several times a running frame, so their number decides
/// which levels are slow.
/// </summary>
public static class PhasesCommand
{
    private const int WarmPlays = 8;

    public static int Run(IReadOnlyList<int> levels, int runs, TextWriter output, bool split = false)
    {
        var inv = CultureInfo.InvariantCulture;
        // Every level is warmed before any is measured, and the process by eight plays at least: two plays of the
        // first level alone left the physics library's step partly unoptimised through that level's measured
        // plays (level 6 measured first read 205 µs a frame with a dynamic body, 62 µs measured after another).
        int rounds = Math.Max(2, (WarmPlays + levels.Count - 1) / levels.Count);
        for (int i = 0; i < rounds; i++)
            foreach (int level in levels) Play(level);
        output.WriteLine($"Warm whole levels, seed 1, careful player; medians (min–max) of {runs} plays, after {rounds} plays of every level listed; load average {LoadAverage()}.");
        output.WriteLine();
        var sections = Enum.GetValues<FrameSection>();
        var stageUs = new Dictionary<int, List<double>[]>();
        output.WriteLine("| level | frames running | µs a running frame | frames with a dynamic body | µs such a frame | ms of the level in them |");
        output.WriteLine("|---|---|---|---|---|---|");
        foreach (int level in levels)
        {
            var runningUs = new List<double>();
            var dynamicUs = new List<double>();
            var dynamicMs = new List<double>();
            (int Running, int Dynamic) frames = default;
            var stages = new List<double>[sections.Length + 1];
            for (int s = 0; s < stages.Length; s++) stages[s] = new List<double>();
            stageUs[level] = stages;
            for (int i = 0; i < runs; i++)
            {
                var p = Play(level);
                if (split)
                {
                    // A timed play of its own: the stage timers' clock reads would add to the figures above.
                    var running = PlaySplit(level);
                    for (int s = 0; s < stages.Length; s++) stages[s].Add(running[s]);
                }
                frames = (p.RunningFrames, p.DynamicFrames);
                runningUs.Add(p.RunningTicks * 1e6 / Stopwatch.Frequency / Math.Max(1, p.RunningFrames));
                dynamicUs.Add(p.DynamicTicks * 1e6 / Stopwatch.Frequency / Math.Max(1, p.DynamicFrames));
                dynamicMs.Add(p.DynamicTicks * 1e3 / Stopwatch.Frequency);
            }
            output.WriteLine(string.Create(inv, $"| {level} | {frames.Running} | {Stats.Of(runningUs).Format("0.0")} | {frames.Dynamic} | {Stats.Of(dynamicUs).Format("0.0")} | {Stats.Of(dynamicMs).Format("0.0")} |"));
        }
        if (!split) return 0;
        output.WriteLine();
        output.WriteLine("Running frames only, by the engine's stages (µs a running frame, timed in separate plays):");
        output.WriteLine();
        output.WriteLine("| stage | " + string.Join(" | ", levels.Select(l => $"level {l}")) + " |");
        output.WriteLine("|---|" + string.Concat(levels.Select(_ => "---|")));
        for (int s = 0; s <= sections.Length; s++)
            output.WriteLine($"| {(s < sections.Length ? sections[s].ToString() : "all stages")} | "
                + string.Join(" | ", levels.Select(l => Stats.Of(stageUs[l][s]).Format("0.00"))) + " |");
        return 0;
    }

    /// <summary>One play with the stage timers on, each frame timed on its own: µs a running frame per stage, the
    /// sum of all stages last.</summary>
    private static double[] PlaySplit(int level)
    {
        var sections = Enum.GetValues<FrameSection>();
        var sums = new double[sections.Length + 1];
        var profile = new FrameProfile();
        using var game = new GameSession(new SessionOptions { Level = level, Seed = 1, Autoplay = true });
        game.Start();
        game.Tick(LevelRun.FrameTime);
        var physics = game.Engine.Physics;
        int running = 0;
        game.Engine.Profile = profile;
        for (int frame = 1; frame < LevelRun.MaxFrames && !game.IsComplete; frame++)
        {
            profile.Reset();
            game.Tick(LevelRun.FrameTime);
            if (physics.DynamicBodyCount > 0) continue;
            running++;
            for (int s = 0; s < sections.Length; s++) sums[s] += profile.Microseconds(sections[s]);
            sums[sections.Length] += profile.TotalMicroseconds;
        }
        game.Engine.Profile = null;
        for (int s = 0; s < sums.Length; s++) sums[s] /= Math.Max(1, running);
        return sums;
    }

    private readonly record struct Phases(int RunningFrames, long RunningTicks, int DynamicFrames, long DynamicTicks);

    private static Phases Play(int level)
    {
        using var game = new GameSession(new SessionOptions { Level = level, Seed = 1, Autoplay = true });
        game.Start();
        game.Tick(LevelRun.FrameTime);
        var physics = game.Engine.Physics;
        int running = 0, dynamic = 0;
        long runningTicks = 0, dynamicTicks = 0;
        for (int frame = 1; frame < LevelRun.MaxFrames && !game.IsComplete; frame++)
        {
            long t = Stopwatch.GetTimestamp();
            game.Tick(LevelRun.FrameTime);
            t = Stopwatch.GetTimestamp() - t;
            // Counted after the frame: the frame that lets a body go already steps it.
            if (physics.DynamicBodyCount > 0)
            {
                dynamic++;
                dynamicTicks += t;
            }
            else
            {
                running++;
                runningTicks += t;
            }
        }
        return new Phases(running, runningTicks, dynamic, dynamicTicks);
    }

    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
    }
}
