namespace Spellsplash.Engine.Haptics;

/// <summary>
/// The haptics facility. The game requests a pattern at a few moments; while <see cref="Enabled"/> is
/// off every request is dropped. Accepted requests are counted (per pattern and in total), the last
/// <see cref="RecentCapacity"/> are kept in order, and <see cref="Played"/> is raised so the host can
/// make them felt. One instance lives for the whole run, so the switch holds across scene loads.
/// Requests may come every frame; they allocate nothing. Not thread-safe: call from the game thread.
/// </summary>
public sealed class HapticsService
{
    public const int RecentCapacity = 64;

    private static readonly int PatternCount = Enum.GetValues<HapticPattern>().Length;

    private readonly int[] _counts = new int[PatternCount];
    private readonly HapticPattern[] _recent = new HapticPattern[RecentCapacity];
    private int _recentNext;
    private int _recentCount;

    /// <summary>The global on switch; on when the program starts.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Raised on the game thread, inside <see cref="Play"/>, for each accepted request.</summary>
    public event Action<HapticPattern>? Played;

    /// <summary>Accepted requests since start or <see cref="Reset"/>.</summary>
    public int TotalPlayed { get; private set; }

    /// <summary>The most recent accepted request, or null when there has been none.</summary>
    public HapticPattern? LastPlayed => _recentCount == 0 ? null : _recent[(_recentNext - 1 + RecentCapacity) % RecentCapacity];

    /// <summary>Requests one pattern. Dropped while the switch is off, and for values outside the enum.</summary>
    public void Play(HapticPattern pattern)
    {
        if (!Enabled || (uint)pattern >= (uint)PatternCount) return;

        _counts[(int)pattern]++;
        TotalPlayed++;
        _recent[_recentNext] = pattern;
        _recentNext = (_recentNext + 1) % RecentCapacity;
        if (_recentCount < RecentCapacity) _recentCount++;
        Played?.Invoke(pattern);
    }

    /// <summary>Accepted requests of <paramref name="pattern"/> since start or <see cref="Reset"/>.</summary>
    public int CountOf(HapticPattern pattern) => (uint)pattern < (uint)PatternCount ? _counts[(int)pattern] : 0;

    /// <summary>A copy of the last accepted requests, oldest first. Allocates; meant for tests.</summary>
    public HapticPattern[] Recent()
    {
        var copy = new HapticPattern[_recentCount];
        for (var i = 0; i < _recentCount; i++)
            copy[i] = _recent[(_recentNext - _recentCount + i + RecentCapacity) % RecentCapacity];
        return copy;
    }

    /// <summary>Back to the program-start state: nothing recorded and the switch on. Subscribers stay.</summary>
    public void Reset()
    {
        Array.Clear(_counts);
        TotalPlayed = 0;
        _recentNext = 0;
        _recentCount = 0;
        Enabled = true;
    }
}
