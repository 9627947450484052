using System.Diagnostics;
using Spellsplash.Engine.Diagnostics;
using Spellsplash.Game.Hosting;

namespace Spellsplash.Bench;

/// <summary>
/// Plays one whole level headless with the autoplayer, from the boot scene to the end of the attempt (the
/// level end and its ragdoll shot included), at 1/60 s a frame, as the headless host does. Counts the bytes
/// each frame allocated on this thread.
/// </summary>
public static class LevelRun
{
    public const float FrameTime = 1f / 60f;
    public const int MaxFrames = 60 * 60 * 10;

    public sealed record Result(int Level, int Frames, double StartMilliseconds, double FrameMicroseconds, long BytesAllocated,
        int FramesThatAllocated, long LargestFrameBytes, int LargestFrameIndex, string Outcome);

    /// <param name="profile">Filled for the frames from <paramref name="profileFrom"/> up to (not including)
    /// <paramref name="profileTo"/>.</param>
    /// <param name="countFrom">First frame whose allocations count; the first frames load the level.</param>
    public static Result Play(int level, int seed, FrameProfile? profile = null, int profileFrom = 0, int profileTo = int.MaxValue,
        int countFrom = 3, bool sloppy = false, Action<int, FrameProfile, long>? onFrame = null, bool idle = false, bool marked = false)
    {
        var marks = marked && MeasureEvents.Log.IsEnabled() ? MeasureEvents.Log : null;
        marks?.AttemptStart(level, seed);
        var watch = Stopwatch.StartNew();
        using var game = new GameSession(new SessionOptions { Level = level, Seed = seed, Autoplay = true, SloppyAutoplay = sloppy, IdleAutoplay = idle });
        game.Start();
        game.Tick(FrameTime);
        double startMs = watch.Elapsed.TotalMilliseconds;
        long total = 0, largest = 0;
        int allocFrames = 0, largestAt = 0, frames = 1;
        var perFrame = onFrame != null ? new FrameProfile() : null;
        watch.Restart();
        while (!game.IsComplete && frames < MaxFrames)
        {
            game.Engine.Profile = perFrame ?? (frames >= profileFrom && frames < profileTo ? profile : null);
            perFrame?.Reset();
            if (frames + 1 >= countFrom) marks?.Frame(frames + 1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Tick(FrameTime);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (frames >= countFrom) marks?.FrameEnd(frames);
            if (frames < countFrom) continue;
            onFrame?.Invoke(frames, perFrame!, bytes);
            if (bytes == 0) continue;
            total += bytes;
            allocFrames++;
            if (bytes > largest)
            {
                largest = bytes;
                largestAt = frames;
            }
        }
        double us = watch.Elapsed.TotalMicroseconds / Math.Max(1, frames - 1);
        game.Engine.Profile = null;
        marks?.AttemptStop(frames);
        return new Result(level, frames, startMs, us, total, allocFrames, largest, largestAt, game.Attempts.Result.ToString());
    }
}
