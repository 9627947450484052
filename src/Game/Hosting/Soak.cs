using System.Diagnostics;
using Spellsplash.Engine.Input;

namespace Spellsplash.Game.Hosting;

/// <summary>
/// Many attempts in a row in one session, as a long evening of play: after every attempt that ends, the
/// managed heap (live objects after a full collection) and the native memory (the process's resident memory
/// less what the collector holds for the heap) are noted, so a leak shows as memory that grows from the first
/// attempts to the last.
/// </summary>
public static class Soak
{
    public sealed record Sample(int Attempt, int Frame, AttemptResult Result, long ManagedBytes, long NativeBytes);

    public sealed record Result(IReadOnlyList<Sample> Samples, int Frames, TimeSpan Wall)
    {
        /// <summary>Mean of the last <paramref name="window"/> samples over the mean of the first ones after
        /// <paramref name="skip"/> warm-up attempts, for managed and native memory.</summary>
        public (double Managed, double Native) Growth(int window, int skip = 0)
        {
            var kept = Samples.Skip(skip).ToList();
            int n = Math.Min(window, kept.Count / 2);
            if (n == 0) return (double.NaN, double.NaN);
            var first = kept.Take(n).ToList();
            var last = kept.Skip(kept.Count - n).ToList();
            return (first.Count == 0 ? double.NaN : last.Average(x => (double)x.ManagedBytes) / first.Average(x => (double)x.ManagedBytes),
                last.Average(x => (double)x.NativeBytes) / first.Average(x => (double)x.NativeBytes));
        }
    }

    /// <summary>Plays <paramref name="attempts"/> attempts from <paramref name="level"/> on at 60 frames a second,
    /// with the sloppy autoplayer unless <paramref name="input"/> is given; stops early once an attempt has
    /// stayed open for <paramref name="framesPerAttempt"/> frames. Every attempt plays the same level (a won
    /// level's counter is set back), so that the memory of the first and the last attempts compares like with
    /// like: later levels are longer.</summary>
    public static Result Run(int attempts, int level, int seed, IInputSource? input = null, int framesPerAttempt = 60 * 120)
    {
        var watch = Stopwatch.StartNew();
        var samples = new List<Sample>(attempts);
        using var session = new GameSession(new SessionOptions
        {
            Level = level, Seed = seed, Attempts = attempts, Autoplay = input == null, SloppyAutoplay = true,
        }, input);
        session.Start();
        int frame = 0, started = 0;
        using var process = Process.GetCurrentProcess();
        while (session.Attempts.Finished < attempts && frame - started <= framesPerAttempt)
        {
            int finished = session.Attempts.Finished;
            session.Tick(1f / 60f);
            frame++;
            if (session.Attempts.Finished == finished) continue;
            started = frame;
            session.Engine.Settings.SetInt("levelCount", level);
            long managed = GC.GetTotalMemory(forceFullCollection: true);
            process.Refresh();
            long native = process.WorkingSet64 - GC.GetGCMemoryInfo().TotalCommittedBytes;
            samples.Add(new Sample(session.Attempts.Finished, frame, session.Attempts.Result, managed, native));
        }
        return new Result(samples, frame, watch.Elapsed);
    }
}
