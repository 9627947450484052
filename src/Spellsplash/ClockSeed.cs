namespace Spellsplash;

/// <summary>The seed of a windowed run that was given none: every launch plays other words and layouts,
/// and the log records the seed so a launch can be played again with <c>--seed</c>.</summary>
public static class ClockSeed
{
    public static int Draw()
    {
        // Ticks change every 100 ns, so launches in the same second differ; the process id parts two
        // launches started in the same tick.
        long ticks = DateTime.UtcNow.Ticks ^ ((long)Environment.ProcessId << 40);
        return unchecked((int)ticks ^ (int)(ticks >> 32));
    }
}
