using System.Diagnostics;

namespace Spellsplash.Engine.Diagnostics;

/// <summary>
/// Time spent in each part of the frame, summed over the frames since the last <see cref="Reset"/>. The
/// engine fills it only while one is set on <c>GameEngine.Profile</c>; without one a frame pays a null test
/// per section. Benchmarks read it to show where a level's time goes.
/// </summary>
public sealed class FrameProfile
{
    private readonly long[] _ticks = new long[Enum.GetValues<FrameSection>().Length];
    private readonly long[] _bytes = new long[Enum.GetValues<FrameSection>().Length];
    private long _lastBytes;

    /// <summary>Frames counted since the last reset.</summary>
    public int Frames { get; internal set; }

    /// <summary>Fixed steps counted since the last reset.</summary>
    public int Steps { get; internal set; }

    /// <summary>Microseconds spent in <paramref name="section"/> since the last reset.</summary>
    public double Microseconds(FrameSection section) => _ticks[(int)section] * 1e6 / Stopwatch.Frequency;

    /// <summary>Bytes this thread allocated in <paramref name="section"/> since the last reset (anything allocated
    /// between two timed sections counts to the later one).</summary>
    public long Bytes(FrameSection section) => _bytes[(int)section];

    public double TotalMicroseconds
    {
        get
        {
            long sum = 0;
            foreach (long t in _ticks) sum += t;
            return sum * 1e6 / Stopwatch.Frequency;
        }
    }

    public void Reset()
    {
        Array.Clear(_ticks);
        Array.Clear(_bytes);
        Frames = 0;
        Steps = 0;
    }

    /// <summary>Starts a frame's chain of sections: returns now and starts counting allocations from here.</summary>
    public long Begin()
    {
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
        return Stopwatch.GetTimestamp();
    }

    /// <summary>Adds the time since <paramref name="since"/> (a <see cref="Stopwatch.GetTimestamp"/>) to a section
    /// and returns now, so consecutive sections chain without reading the clock twice.</summary>
    public long Add(FrameSection section, long since)
    {
        long now = Stopwatch.GetTimestamp();
        _ticks[(int)section] += now - since;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        _bytes[(int)section] += bytes - _lastBytes;
        _lastBytes = bytes;
        return now;
    }
}
