using System.Diagnostics;
using System.Globalization;
using Spellsplash.Game.Hosting;

namespace Spellsplash.Bench;

/// <summary>
/// Warm reloads of one built level in this process, each timed on its own, with the collections that met it
/// counted: a reload that meets a collection is another figure from one that does not, and a median over a
/// mix of both moves with how many collections a set happened to meet. The first frame after each load is
/// timed beside a later frame of the same attempt, since what the load leaves for that frame (the world's
/// reserve, the new behaviours' starts) is part of what a player waits for. The collection the loader makes
/// itself on every load is part of every reload and not counted as one met.
/// </summary>
public static class ReloadRun
{
    /// <summary>Reloads before any is measured, at the least: the collector's budgets settle.</summary>
    public const int WarmUpReloads = 40;

    /// <summary>After those, reloads go on until this many in a row compiled nothing, on any thread. The
    /// runtime brings the load's code to its final tier in waves until about reload 360, with pauses of up to
    /// some 40 reloads between them (the load itself ran at its first tier past reload 100); a figure taken
    /// before that measures the compiler's progress.</summary>
    public const int SettledReloads = 100;

    /// <summary>Reloads the warm-up makes at most, whether or not the code has settled by then.</summary>
    public const int MaxWarmUpReloads = 2000;

    /// <summary>The frame after the load compared with the first: the third frame of the attempt, past the
    /// starts and the world's reserve, with the start panel still up.</summary>
    public const int LaterFrame = 3;

    public sealed record Result(int WarmUps, IReadOnlyList<double> Clean, IReadOnlyList<double> Collected, int Gen0, int Gen1, int Gen2,
        double CollectedPauseMs, double OwnPauseMs, IReadOnlyList<double> FirstFrame, IReadOnlyList<double> LaterFrameMs, int FirstFrameCollections,
        double AllocatedPerReload)
    {
        public int Reloads => Clean.Count + Collected.Count;
    }

    /// <summary>Reloads the session's active scene <paramref name="reloads"/> times after the warm-up, playing
    /// <see cref="LaterFrame"/> frames of each attempt.</summary>
    /// <param name="settle">Wait for the runtime to stop compiling; without it the warm-up is the plain
    /// <see cref="WarmUpReloads"/>, which is where a player's retries are with the game's own settings.</param>
    public static Result Measure(GameSession game, int reloads, bool settle = true)
    {
        int scene = game.Engine.Scenes.ActiveIndex;
        int warmUps = 0, quiet = 0;
        while (warmUps < MaxWarmUpReloads && (warmUps < WarmUpReloads || (settle && quiet < SettledReloads)))
        {
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            game.Engine.Scenes.LoadNow(scene);
            for (int f = 0; f < LaterFrame; f++) game.Tick(LevelRun.FrameTime);
            warmUps++;
            quiet = System.Runtime.JitInfo.GetCompiledMethodCount() == compiled ? quiet + 1 : 0;
        }

        var clean = new List<double>(reloads);
        var collected = new List<double>();
        var first = new List<double>(reloads);
        var later = new List<double>(reloads);
        int gen0 = 0, gen1 = 0, gen2 = 0, firstFrameCollections = 0;
        double pauseMs = 0, ownPauseMs = 0;
        long bytes = 0;
        var watch = new Stopwatch();
        for (int i = 0; i < reloads; i++)
        {
            int c0 = GC.CollectionCount(0), c1 = GC.CollectionCount(1), c2 = GC.CollectionCount(2);
            int ownBefore = game.Engine.Scenes.CollectionsOnUnload;
            var pause = GC.GetTotalPauseDuration();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            game.Engine.Scenes.LoadNow(scene);
            double ms = watch.Elapsed.TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            // The loader's own collection is of generation 1, which counts as one of generation 0 too; one of
            // generation 2 is never the loader's own, even when the collector made its own one.
            int own = game.Engine.Scenes.CollectionsOnUnload - ownBefore;
            int d0 = GC.CollectionCount(0) - c0, d1 = GC.CollectionCount(1) - c1, d2 = GC.CollectionCount(2) - c2;
            double pausedMs = (GC.GetTotalPauseDuration() - pause).TotalMilliseconds;
            if (d0 == own && d2 == 0)
            {
                clean.Add(ms);
                ownPauseMs += pausedMs;
            }
            else
            {
                collected.Add(ms);
                gen2 += d2;
                gen1 += Math.Max(0, d1 - d2 - own);
                gen0 += d0 - d1;
                pauseMs += pausedMs;
            }

            int before = GC.CollectionCount(0);
            watch.Restart();
            game.Tick(LevelRun.FrameTime);
            double firstMs = watch.Elapsed.TotalMilliseconds;
            if (GC.CollectionCount(0) != before) firstFrameCollections++;
            else first.Add(firstMs);
            for (int f = 1; f < LaterFrame; f++)
            {
                watch.Restart();
                game.Tick(LevelRun.FrameTime);
            }
            later.Add(watch.Elapsed.TotalMilliseconds);
        }
        return new Result(warmUps, clean, collected, gen0, gen1, gen2, pauseMs, ownPauseMs / Math.Max(1, clean.Count), first, later, firstFrameCollections, (double)bytes / reloads);
    }

    /// <summary>Prints the figures of one measure as "key value" lines, as the table's child processes do.</summary>
    public static void Put(Result r, Action<string, double> put)
    {
        var clean = Stats.Of(r.Clean);
        put("warmReloadMs", clean.Median);
        put("warmReloadP10Ms", Percentile(r.Clean, 0.1));
        put("warmReloadP90Ms", Percentile(r.Clean, 0.9));
        put("warmReloadCount", r.Reloads);
        put("warmReloadWarmUps", r.WarmUps);
        put("warmReloadOwnPauseMs", r.OwnPauseMs);
        put("warmReloadCollectedPer100", 100.0 * r.Collected.Count / r.Reloads);
        put("warmReloadGen0", r.Gen0);
        put("warmReloadGen1", r.Gen1);
        put("warmReloadGen2", r.Gen2);
        if (r.Collected.Count > 0)
        {
            var collected = Stats.Of(r.Collected);
            put("warmReloadCollectedMs", collected.Median);
            put("warmReloadCollectedMaxMs", collected.Max);
            put("warmReloadCollectedPauseMs", r.CollectedPauseMs / r.Collected.Count);
        }
        var all = r.Clean.Concat(r.Collected).ToList();
        put("warmReloadAllMs", Stats.Of(all).Median);
        put("warmReloadMeanMs", all.Average());
        put("warmReloadMaxMs", all.Max());
        put("firstFrameAfterLoadMs", Stats.Of(r.FirstFrame).Median);
        put("laterFrameAfterLoadMs", Stats.Of(r.LaterFrameMs).Median);
        put("firstFrameCollections", r.FirstFrameCollections);
        put("warmReloadAllocatedBytes", r.AllocatedPerReload);
    }

    private static double Percentile(IReadOnlyList<double> samples, double p)
    {
        if (samples.Count == 0) return double.NaN;
        var sorted = samples.OrderBy(x => x).ToArray();
        return sorted[(int)Math.Round(p * (sorted.Length - 1))];
    }

    public static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
    }

    public static string Format(double v, string number) => v.ToString(number, CultureInfo.InvariantCulture);
}
