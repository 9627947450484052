using System.Globalization;
using Spellsplash.Game.Autoplay;
using Spellsplash.Game.Hosting;

namespace Spellsplash.Bench;

/// <summary>
/// The long staying-power run: many attempts in a row in this process (the same level each time, played by the
/// sloppy autoplayer), memory noted after every attempt; it fails unless the last 50 attempts' managed and
/// native memory stay within 5 % of the first 50's. Then random input over many seeds, each
/// attempt ending in bounded time and nothing thrown.
/// </summary>
public static class SoakCommand
{
    /// <summary>Attempts played first and left out of the comparison: until then the process is still settling
    /// (compiled code, the collector's budgets, pools), native memory climbing from 51 to 63 MB and then holding
    /// flat to the 300th attempt.</summary>
    public const int WarmUpAttempts = 50;

    public static int Run(int attempts, int randomSeeds, TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        int window = Math.Min(50, attempts / 2);
        var all = Soak.Run(WarmUpAttempts + attempts, level: 6, seed: 1);
        var soak = all with { Samples = all.Samples.Skip(WarmUpAttempts).ToList() };
        var (managed, native) = soak.Growth(window);
        output.WriteLine($"Machine: {Environment.ProcessorCount} cores.");
        output.WriteLine();
        output.WriteLine("| figure | unit | value |");
        output.WriteLine("|---|---|---|");
        output.WriteLine(string.Format(inv, "| soak: attempts in a row, level 6, after {3} to warm up (won / lost) | attempts | {0} ({1} / {2}) |",
            soak.Samples.Count, soak.Samples.Count(s => s.Result == AttemptResult.won), soak.Samples.Count(s => s.Result == AttemptResult.lost), WarmUpAttempts));
        output.WriteLine(string.Format(inv, "| soak: wall time, warm-up included | s | {0:0.0} |", soak.Wall.TotalSeconds));
        output.WriteLine(string.Format(inv, "| soak: managed heap after the first / last {0} attempts | MB | {1:0.00} / {2:0.00} (×{3:0.000}) |", window,
            soak.Samples.Take(window).Average(s => s.ManagedBytes) / 1e6, soak.Samples.TakeLast(window).Average(s => s.ManagedBytes) / 1e6, managed));
        output.WriteLine(string.Format(inv, "| soak: native memory (resident less the heap's committed memory) after the first / last {0} attempts | MB | {1:0.0} / {2:0.0} (×{3:0.000}) |", window,
            soak.Samples.Take(window).Average(s => s.NativeBytes) / 1e6, soak.Samples.TakeLast(window).Average(s => s.NativeBytes) / 1e6, native));

        var marks = all.Samples.Where((_, i) => i == 0 || (i + 1) % 25 == 0).ToList();
        output.WriteLine("| soak: managed / native memory after attempt " + string.Join(", ", marks.Select(m => m.Attempt)) + " | MB | "
            + string.Join(", ", marks.Select(m => string.Format(inv, "{0:0.0}/{1:0.0}", m.ManagedBytes / 1e6, m.NativeBytes / 1e6))) + " |");

        int open = 0, ended = 0;
        long frames = 0;
        var failures = new List<string>();
        for (int seed = 1; seed <= randomSeeds; seed++)
        {
            int level = 1 + (seed * 7) % 30;
            try
            {
                var run = Soak.Run(3, level, seed, new RandomInput(seed));
                ended += run.Samples.Count;
                frames += run.Frames;
                if (run.Samples.Count < 3)
                {
                    open++;
                    failures.Add($"random input, level {level} seed {seed}: an attempt stayed open for two minutes");
                }
            }
            catch (Exception e)
            {
                failures.Add($"random input, level {level} seed {seed}: {e}");
            }
        }
        output.WriteLine(string.Format(inv, "| random input: seeds × 3 attempts, attempts ended / left open | attempts | {0} / {1} |", ended, open));
        output.WriteLine(string.Format(inv, "| random input: frames played | frames | {0} |", frames));

        if (soak.Samples.Count < attempts) failures.Add($"soak: only {soak.Samples.Count} of {attempts} attempts ended");
        if (managed > 1.05) failures.Add(string.Format(inv, "soak: the managed heap grew ×{0:0.000}", managed));
        if (native > 1.05) failures.Add(string.Format(inv, "soak: native memory grew ×{0:0.000}", native));
        foreach (var f in failures) Console.Error.WriteLine("STAYING POWER: " + f);
        return failures.Count == 0 ? 0 : 1;
    }
}
