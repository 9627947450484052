using System.Diagnostics;
using System.Globalization;
using Spellsplash.Engine.Diagnostics;
using Spellsplash.Game.Hosting;

namespace Spellsplash.Bench;

/// <summary>
/// The figures taken inside one fresh process, printed as "key value" lines for the table: the first level
/// build (cold: the code is not compiled yet), warm reloads, and whole levels cold and warm with the frame
/// split into its stages.
/// </summary>
public static class InProcess
{
    public static readonly int[] Levels = [1, 6, 20];

    /// <summary>Reloads a run measures: at about one collection in 35 reloads, enough that each run meets
    /// several and the median of those that met none holds still.</summary>
    public const int ReloadReloads = 200;

    public static void Run(int warmRuns, TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        void Put(string key, double value) => output.WriteLine(string.Format(inv, "{0} {1:R}", key, value));

        // The first thing this process does, so nothing is compiled yet: what a player waits for.
        var watch = Stopwatch.StartNew();
        using (var first = new GameSession(new SessionOptions { Level = 6, Seed = 1 }))
        {
            first.Start();
            first.Tick(LevelRun.FrameTime);
            Put("firstBuildMs", watch.Elapsed.TotalMilliseconds);
            // Warm: the reload's code compiled to its final tier, as in a game played a while.
            ReloadRun.Put(ReloadRun.Measure(first, ReloadReloads), Put);
        }

        var cold = LevelRun.Play(6, 1);
        Put("coldLevel6Us", cold.FrameMicroseconds);

        // Tiered compilation needs a few whole levels before the code settles.
        for (int round = 0; round < 3; round++)
            foreach (int level in Levels) LevelRun.Play(level, 1);
        foreach (int level in Levels)
        {
            var times = new List<double>();
            LevelRun.Result? last = null;
            for (int i = 0; i < warmRuns; i++)
            {
                last = LevelRun.Play(level, 1);
                times.Add(last.FrameMicroseconds);
            }
            Put($"warmLevel{level}Us", Stats.Of(times).Median);
            Put($"warmLevel{level}Frames", last!.Frames);
            Put($"warmLevel{level}Bytes", last.BytesAllocated);
            Put($"warmLevel{level}AllocFrames", last.FramesThatAllocated);
            Put($"warmLevel{level}LargestFrameBytes", last.LargestFrameBytes);
            Put($"warmLevel{level}LargestFrameAt", last.LargestFrameIndex);
        }

        // Where a warm level 6 spends its time, whole level; and the physics while the character runs.
        var whole = new FrameProfile();
        var running = new FrameProfile();
        for (int i = 0; i < warmRuns; i++)
        {
            LevelRun.Play(6, 1, whole);
            LevelRun.Play(6, 1, running, profileFrom: 300, profileTo: 1500);
        }
        foreach (var section in Enum.GetValues<FrameSection>())
            Put($"split{section}Us", whole.Microseconds(section) / whole.Frames);
        Put("splitTotalUs", whole.TotalMicroseconds / whole.Frames);
        double physics = running.Microseconds(FrameSection.PhysicsSync) + running.Microseconds(FrameSection.PhysicsStep)
            + running.Microseconds(FrameSection.Triggers);
        Put("runningPhysicsStepUs", physics / Math.Max(1, running.Steps));
        Put("runningWorldStepUs", running.Microseconds(FrameSection.PhysicsStep) / Math.Max(1, running.Steps));
        Put("runningUiLayoutUs", running.Microseconds(FrameSection.UILayout) / Math.Max(1, running.Frames));
        Put("runningFrameUs", running.TotalMicroseconds / Math.Max(1, running.Frames));
    }
}
