using Spellsplash.Engine.Diagnostics;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Hosting;

namespace Spellsplash.Bench;

/// <summary>
/// Where a whole level allocates: plays it warm and prints every frame that allocated with the bytes of each
/// stage of that frame, so a regression names its stage and frame at once.
/// </summary>
public static class AllocationReport
{
    /// <param name="sloppy">The autoplayer errs now and then, as the soak's player does.</param>
    /// <param name="idle">The autoplayer never steers: the attempt is lost.</param>
    public static int Run(int level, int seed, TextWriter output, bool sloppy = false, bool idle = false, bool second = false)
    {
        if (second) return RunSecond(level, seed, output, sloppy, idle);
        for (int i = 0; i < 3; i++) LevelRun.Play(level, seed, sloppy: sloppy, idle: idle);
        var sections = Enum.GetValues<FrameSection>();
        int frames = 0;
        long total = 0;
        var result = LevelRun.Play(level, seed, sloppy: sloppy, idle: idle, marked: true, onFrame: (frame, profile, bytes) =>
        {
            if (bytes == 0) return;
            frames++;
            total += bytes;
            var parts = sections.Where(s => profile.Bytes(s) != 0).Select(s => $"{s} {profile.Bytes(s)}");
            output.WriteLine($"frame {frame}: {bytes} B ({string.Join(", ", parts)})");
        });
        output.WriteLine($"level {level} seed {seed}{(sloppy ? " sloppy" : idle ? " idle" : "")} ({result.Outcome}): {total} B in {frames} frames");
        return total == 0 ? 0 : 1;
    }

    /// <summary>A session's second attempt, as the tests measure it: the next level after a win, the retry after a
    /// loss, counted from its first touch to its result, after a warm-up session of the same kind.</summary>
    private static int RunSecond(int level, int seed, TextWriter output, bool sloppy, bool idle)
    {
        PlaySession(level, seed, sloppy, idle, null);
        var sections = Enum.GetValues<FrameSection>();
        int frames = 0;
        long total = 0;
        var outcome = PlaySession(level, seed, sloppy, idle, (frame, profile, bytes) =>
        {
            if (bytes == 0) return;
            frames++;
            total += bytes;
            var parts = sections.Where(s => profile.Bytes(s) != 0).Select(s => $"{s} {profile.Bytes(s)}");
            output.WriteLine($"frame {frame}: {bytes} B ({string.Join(", ", parts)})");
        });
        output.WriteLine($"level {level} seed {seed}{(sloppy ? " sloppy" : idle ? " idle" : "")}, second attempt ({outcome}): {total} B in {frames} frames");
        return total == 0 ? 0 : 1;
    }

    private static string PlaySession(int level, int seed, bool sloppy, bool idle, Action<int, FrameProfile, long>? onFrame)
    {
        var marks = onFrame != null && MeasureEvents.Log.IsEnabled() ? MeasureEvents.Log : null;
        using var game = new GameSession(new SessionOptions
        {
            Level = level, Seed = seed, Autoplay = true, Attempts = 2, SloppyAutoplay = sloppy, IdleAutoplay = idle,
        });
        game.Start();
        var profile = new FrameProfile();
        LevelManager? first = null;
        int frame = 0;
        marks?.AttemptStart(level, seed);
        while (!game.IsComplete && frame < LevelRun.MaxFrames)
        {
            if (game.Attempts.Finished == 0) first = game.Attempts.Level;
            var now = game.Attempts.Level;
            bool counted = game.Attempts.Finished == 1 && now != null && !ReferenceEquals(now, first)
                && now.state != LevelManager.LevelState.Intro;
            frame++;
            game.Engine.Profile = counted ? profile : null;
            profile.Reset();
            if (counted) marks?.Frame(frame);
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Tick(LevelRun.FrameTime);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (counted) marks?.FrameEnd(frame);
            if (counted) onFrame?.Invoke(frame, profile, bytes);
        }
        game.Engine.Profile = null;
        marks?.AttemptStop(frame);
        return game.Attempts.Result.ToString();
    }
}
