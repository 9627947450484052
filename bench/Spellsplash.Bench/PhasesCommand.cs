using System.Diagnostics;
using System.Globalization;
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

    public static int Run(IReadOnlyList<int> levels, int runs, TextWriter output)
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
        output.WriteLine("| level | frames running | µs a running frame | frames with a dynamic body | µs such a frame | ms of the level in them |");
        output.WriteLine("|---|---|---|---|---|---|");
        foreach (int level in levels)
        {
            var runningUs = new List<double>();
            var dynamicUs = new List<double>();
            var dynamicMs = new List<double>();
            (int Running, int Dynamic) frames = default;
            for (int i = 0; i < runs; i++)
            {
                var p = Play(level);
                frames = (p.RunningFrames, p.DynamicFrames);
                runningUs.Add(p.RunningTicks * 1e6 / Stopwatch.Frequency / Math.Max(1, p.RunningFrames));
                dynamicUs.Add(p.DynamicTicks * 1e6 / Stopwatch.Frequency / Math.Max(1, p.DynamicFrames));
                dynamicMs.Add(p.DynamicTicks * 1e3 / Stopwatch.Frequency);
            }
            output.WriteLine(string.Create(inv, $"| {level} | {frames.Running} | {Stats.Of(runningUs).Format("0.0")} | {frames.Dynamic} | {Stats.Of(dynamicUs).Format("0.0")} | {Stats.Of(dynamicMs).Format("0.0")} |"));
        }
        return 0;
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
