/*
 * Plays the levels in InProcess.Levels over and over in the current process and prints a Markdown
 * table with one column per level. Run first plays unrecorded rounds, then for each sample plays a
 * level twice, once with a FrameProfile and once without. The per-frame microseconds gather in
 * lists by level, which Stats reduces to one cell each.
 */
using Spellsplash.Engine.Diagnostics;

namespace Spellsplash.Bench;

/// <summary>
/// The warm frame split by the engine's stage timers for each of the measured levels, whole level (level end
/// included), as median (min–max) over separate plays: where a warm frame's time goes, level by level.
/// </summary>
public static class SplitCommand
{
    public static int Run(int runs, TextWriter output)
    {
        // Four discarded rounds, so that first-play costs such as JIT compilation stay out of the
        // samples.
        for (int round = 0; round < 4; round++)
            foreach (int level in InProcess.Levels) LevelRun.Play(level, 1);

        var sections = Enum.GetValues<FrameSection>();
        // Keyed by level and index into sections; index -1, which no section can have, holds the
        // total of all stages.
        var samples = new Dictionary<(int, int), List<double>>();
        var wall = new Dictionary<int, List<double>>();
        var profile = new FrameProfile();
        for (int i = 0; i < runs; i++)
            foreach (int level in InProcess.Levels)
            {
                // One profile serves all plays, so it is reset to keep each play's sums apart.
                profile.Reset();
                LevelRun.Play(level, 1, profile);
                for (int s = 0; s < sections.Length; s++)
                {
                    if (!samples.TryGetValue((level, s), out var list)) samples[(level, s)] = list = new List<double>();
                    // Dividing by the frame count makes each sample a play's mean; the median is
                    // taken later, over plays.
                    list.Add(profile.Microseconds(sections[s]) / profile.Frames);
                }
                if (!samples.TryGetValue((level, -1), out var total)) samples[(level, -1)] = total = new List<double>();
                total.Add(profile.TotalMicroseconds / profile.Frames);
                // The second play takes no profile, so its frame time is free of the timers' own
                // cost.
                var plain = LevelRun.Play(level, 1);
                if (!wall.TryGetValue(level, out var w)) wall[level] = w = new List<double>();
                w.Add(plain.FrameMicroseconds);
            }

        output.WriteLine($"Warm whole levels, seed 1; medians (min–max) of {runs} plays; µs a frame; load average {LoadAverage()}.");
        output.WriteLine();
        output.WriteLine("| stage | " + string.Join(" | ", InProcess.Levels.Select(l => $"level {l}")) + " |");
        output.WriteLine("|---|" + string.Concat(InProcess.Levels.Select(_ => "---|")));
        for (int s = 0; s < sections.Length; s++)
            output.WriteLine($"| {sections[s]} | " + string.Join(" | ", InProcess.Levels.Select(l => Stats.Of(samples[(l, s)]).Format("0.00"))) + " |");
        output.WriteLine("| all stages | " + string.Join(" | ", InProcess.Levels.Select(l => Stats.Of(samples[(l, -1)]).Format("0.00"))) + " |");
        output.WriteLine("| whole frame, no timers | " + string.Join(" | ", InProcess.Levels.Select(l => Stats.Of(wall[l]).Format("0.00"))) + " |");
        return 0;
    }

    private static string LoadAverage()
    {
        // The first field is the one-minute average; where /proc does not exist the read throws an
        // IOException.
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
    }
}
