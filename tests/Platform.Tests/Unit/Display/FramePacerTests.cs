using Spellsplash.Engine.Display;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Display;

/// <summary>
/// The window's beat on a made-up clock of nanoseconds: frames with given work, wake-ups that come late by
/// given amounts, and, where a display holds the swap until its refresh, presents on that refresh.
/// </summary>
public sealed class FramePacerTests
{
    private const long Second = 1_000_000_000;
    private const long Ms = 1_000_000;
    private const double Period = Second / 60.0;

    /// <summary>What a run of frames came to.</summary>
    /// <param name="Held">Frames whose wait made them miss the refresh they were ready for.</param>
    private sealed record Run(long[] Begins, int Held, int Restarts)
    {
        public long Elapsed => Begins[^1] - Begins[0];
        public IEnumerable<long> Intervals => Begins.Zip(Begins.Skip(1), (a, b) => b - a);
    }

    /// <param name="work">The frame's work from its beginning until it is ready, by frame.</param>
    /// <param name="late">How late the wait wakes, by frame (only when it waits).</param>
    /// <param name="refreshHz">A display whose swap returns on its next refresh after the swap is asked for; 0 for
    /// one that presents at once.</param>
    private static Run Play(int frames, Func<int, long> work, Func<int, long>? late = null, double refreshHz = 0)
    {
        var pacer = new FramePacer(60, Second);
        var begins = new long[frames];
        long t = 5 * Ms;
        int held = 0;
        for (int i = 0; i < frames; i++)
        {
            long ready = t + work(i);
            long due = pacer.Due(ready);
            long swap = due > ready ? due + (late?.Invoke(i) ?? 0) : ready;
            if (refreshHz > 0)
            {
                t = NextRefresh(swap, refreshHz);
                if (t > NextRefresh(ready, refreshHz)) held++;
            }
            else t = swap;
            pacer.Began(t);
            begins[i] = t;
        }
        return new Run(begins, held, pacer.Restarts);
    }

    // The first refresh strictly after the swap was asked for: one asked for on the refresh itself has missed it.
    private static long NextRefresh(long at, double hz)
    {
        double period = Second / hz;
        return (long)((Math.Floor(at / period) + 1) * period);
    }

    [Theory]
    [InlineData(1000L, 1, 16L)]
    [InlineData(1000L, 3, 50L)]
    [InlineData(1000L, 60, 1000L)]
    [InlineData(1000L, 6000, 100_000L)]
    [InlineData(10_000_000L, 1, 166_666L)]
    [InlineData(10_000_000L, 60, 10_000_000L)]
    [InlineData(1_000_000_000L, 216_000, 3600_000_000_000L)]
    public void FrameN_IsDue_NSixtiethsOfASecondAfterTheFirst_WithoutRoundingAddingUp(long ticksPerSecond, int n, long expected)
    {
        var pacer = new FramePacer(60, ticksPerSecond);
        const long start = 123_456;
        Assert.Equal(start, pacer.Due(start));
        long due = start;
        for (int i = 1; i <= n; i++)
        {
            due = pacer.Due(due);
            pacer.Began(due);
        }
        Assert.Equal(expected, due - start);
        Assert.Equal(0, pacer.Restarts);
    }

    public static TheoryData<string, Func<int, long>, Func<int, long>, long> LateWakeUps => new()
    {
        { "steady work, wakes on time", _ => 5 * Ms, _ => 0, 0 },
        { "steady work, every wake 1 ms late", _ => 5 * Ms, _ => 1 * Ms, 1 * Ms },
        { "steady work, wakes 0–4 ms late", _ => 5 * Ms, i => i * 7919 % 4001 * 1000, 4 * Ms },
        { "every 10th wake 8 ms late", _ => 5 * Ms, i => i % 10 == 3 ? 8 * Ms : 0, 8 * Ms },
        { "work of 2–14 ms, wakes 0–3 ms late", i => 2 * Ms + i * 104_729 % 12_001 * 1000, i => i * 7919 % 3001 * 1000, 3 * Ms },
        { "work of 15 ms, wakes 0–1.5 ms late", _ => 15 * Ms, i => i * 7919 % 1501 * 1000, (long)(1.5 * Ms) },
    };

    [Theory]
    [MemberData(nameof(LateWakeUps))]
    public void LateWakeUps_AreMadeUpByTheNextFrames_SoARunKeepsSixtyFramesASecond(string what, Func<int, long> work, Func<int, long> late, long latest)
    {
        const int frames = 601;
        var run = Play(frames, work, late);
        // 600 intervals are ten seconds, give or take where the last wake-up landed, whatever came late on the way.
        Assert.InRange(run.Elapsed, 10 * Second, 10 * Second + latest + 2 * Period);
        Assert.True(run.Restarts == 0, $"{what}: the beat started again {run.Restarts} times");
        // No frame is held longer than a period after the one before, bar its own late wake-up; a frame that took
        // longer goes out as soon as it is ready.
        long longestWork = Enumerable.Range(0, frames).Max(work);
        Assert.All(run.Intervals, i => Assert.True(i <= Math.Max(Period + latest, longestWork) + 1, $"{what}: {i} ns"));
    }

    [Theory]
    [InlineData(25, false)]
    [InlineData(45, false)]
    [InlineData(55, true)]
    [InlineData(200, true)]
    [InlineData(3000, true)]
    public void AFrameFarBehind_StartsTheBeatAgain_InsteadOfRacingToCatchUp_ButAHitchIsCaughtUp(int stallMs, bool startsAgain)
    {
        const int frames = 300, stalled = 100;
        var run = Play(frames, i => i == stalled ? stallMs * Ms : 5 * Ms);
        Assert.Equal(startsAgain ? 1 : 0, run.Restarts);
        var after = run.Begins.Skip(stalled).ToArray();
        var intervals = after.Zip(after.Skip(1), (a, b) => b - a).ToArray();
        // The frames after the stall run short only while they make up what was late.
        int shortFrames = intervals.Count(i => i < Period - 1);
        if (startsAgain)
        {
            Assert.Equal(0, shortFrames);
            Assert.All(intervals, i => Assert.InRange(i, Period - 1, Period + 1));
        }
        else
        {
            Assert.InRange(shortFrames, 1, (int)Math.Ceiling((stallMs * Ms - Period) / (Period - 5 * Ms)));
            // Back on the beat: the last frame is where it would have been without the stall.
            Assert.InRange(run.Begins[^1] - run.Begins[0], (frames - 1) * Period - 1, (frames - 1) * Period + 1);
        }
    }

    [Theory]
    [InlineData(60.0)]
    [InlineData(59.94)]
    [InlineData(59.0)]
    [InlineData(50.0)]
    [InlineData(30.0)]
    public void ADisplayThatHoldsTheSwapToItsRefresh_KeepsThePace_AndIsNotWaitedForASecondTime(double refreshHz)
    {
        const int frames = 1200;
        // Work of 2–12 ms a frame: it always fits one refresh.
        var run = Play(frames, i => 2 * Ms + i * 104_729 % 10_001 * 1000, refreshHz: refreshHz);
        double refresh = Second / refreshHz;
        // Every frame goes out on the first refresh after the one before.
        int missed = run.Intervals.Count(i => i > 1.5 * refresh);
        Assert.True(missed == 0, $"{missed} frames took two refreshes or more at {refreshHz} Hz");
        // No wait of the pacer's own pushed a frame past the refresh it was ready for.
        Assert.True(run.Held == 0, $"{run.Held} frames held past their refresh at {refreshHz} Hz");
    }

    [Theory]
    [InlineData(60.05)]
    [InlineData(75.0)]
    [InlineData(120.0)]
    [InlineData(144.0)]
    [InlineData(240.0)]
    public void ADisplayFasterThanTheBeat_GetsSixtyFramesASecondOnAverage(double refreshHz)
    {
        const int frames = 601;
        var run = Play(frames, i => 2 * Ms + i * 104_729 % 3_001 * 1000, refreshHz: refreshHz);
        double refresh = Second / refreshHz;
        Assert.InRange(run.Elapsed, 10 * Second - refresh, 10 * Second + 2 * refresh);
        Assert.All(run.Intervals, i => Assert.True(i <= Period + refresh + 1, $"{i} ns at {refreshHz} Hz"));
        Assert.Equal(0, run.Restarts);
    }

    [Fact]
    public void AfterAReset_TheNextFrameGoesOutAtOnce_AndSetsANewBeat()
    {
        var pacer = new FramePacer(60, Second);
        Assert.Equal(0L, pacer.Due(0));
        pacer.Began(0);
        long due = pacer.Due(4 * Ms);
        Assert.Equal((long)Period, due);
        pacer.Began(due);
        pacer.Reset();
        Assert.Equal(0, pacer.LastInterval);
        // Long after the old beat, with no restart counted: nothing fell behind, the pacing was off.
        Assert.Equal(90 * Ms, pacer.Due(90 * Ms));
        pacer.Began(90 * Ms);
        Assert.Equal(90 * Ms + (long)Period, pacer.Due(95 * Ms));
        Assert.Equal(0, pacer.Restarts);
    }

    [Fact]
    public void TheIntervalGiven_IsFromOneFramesBeginningToTheNext()
    {
        var pacer = new FramePacer(60, Second);
        Assert.Equal(0, pacer.LastInterval);
        pacer.Began(10 * Ms);
        Assert.Equal(0, pacer.LastInterval);
        pacer.Began(27 * Ms);
        Assert.Equal(17 * Ms, pacer.LastInterval);
        pacer.Began(40 * Ms);
        Assert.Equal(13 * Ms, pacer.LastInterval);
    }
}
