namespace Spellsplash.Engine.Display;

/// <summary>
/// Keeps a window's frames on a steady beat. Frame n of a run is due at the run's start plus n periods, so a
/// wake-up that came late, or a frame that took a little too long, is made up by the next frames waiting less,
/// and the rate over a run is the target whenever the work fits. Waiting only the rest of a period after each
/// frame instead loses every late wake-up for good: on a busy machine that is a frame or two a second.
/// </summary>
/// <remarks>
/// Pure arithmetic over timestamps of one monotonic clock; the caller reads the clock and does the waiting.
/// A frame already at or past its time waits nothing, so a display that holds the swap until its refresh sets
/// the pace itself and is not waited for a second time. More than <c>maxFramesBehind</c> periods behind (a
/// stall, the window dragged, a slow machine), the beat starts again from that frame instead of racing through
/// short frames to catch up with time that is gone.
/// </remarks>
public sealed class FramePacer
{
    private readonly long _ticksPerSecond;
    private readonly int _framesPerSecond;
    private readonly long _period;
    private readonly long _maxLag;
    private bool _running;
    private long _base;
    private long _frame;
    private long _lastStart;
    private bool _started;

    /// <param name="framesPerSecond">The beat.</param>
    /// <param name="ticksPerSecond">The clock's ticks in a second.</param>
    /// <param name="maxFramesBehind">How far behind, in periods, a frame may fall before the beat starts again
    /// from it.</param>
    public FramePacer(int framesPerSecond, long ticksPerSecond, int maxFramesBehind = 2)
    {
        if (framesPerSecond <= 0) throw new ArgumentOutOfRangeException(nameof(framesPerSecond), "the beat must be positive");
        if (ticksPerSecond < framesPerSecond) throw new ArgumentOutOfRangeException(nameof(ticksPerSecond), "the clock must tick faster than the beat");
        if (maxFramesBehind < 1) throw new ArgumentOutOfRangeException(nameof(maxFramesBehind), "at least one frame of lag must be allowed");
        _framesPerSecond = framesPerSecond;
        _ticksPerSecond = ticksPerSecond;
        _period = ticksPerSecond / framesPerSecond;
        _maxLag = maxFramesBehind * ticksPerSecond / framesPerSecond;
    }

    /// <summary>One period in clock ticks (rounded down).</summary>
    public long Period => _period;

    /// <summary>Times the beat started again because a frame fell too far behind.</summary>
    public int Restarts { get; private set; }

    /// <summary>Ticks between the two latest frames' beginnings; 0 until two frames have begun.</summary>
    public long LastInterval { get; private set; }

    /// <summary>
    /// When the frame ready at <paramref name="now"/> is due to go out. Not after <paramref name="now"/> means
    /// at once. The first frame sets the beat.
    /// </summary>
    public long Due(long now)
    {
        if (!_running)
        {
            _running = true;
            Restart(now);
            return now;
        }
        _frame++;
        // The frame's time is worked out from the run's start every time, so rounding never adds up.
        long due = _base + _frame * _ticksPerSecond / _framesPerSecond;
        if (now - due > _maxLag)
        {
            Restarts++;
            Restart(now);
            return now;
        }
        return due;
    }

    /// <summary>Records when a frame really began, after any wait and the present: the intervals the game's clock
    /// goes by.</summary>
    public void Began(long at)
    {
        if (_started) LastInterval = at - _lastStart;
        _lastStart = at;
        _started = true;
    }

    /// <summary>Forgets the beat, for a window that stops pacing and starts again later: the next frame sets a
    /// new one.</summary>
    public void Reset()
    {
        _running = false;
        _started = false;
        LastInterval = 0;
    }

    private void Restart(long at)
    {
        _base = at;
        _frame = 0;
    }
}
