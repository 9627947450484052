namespace Spellsplash.Tests.Support;

/// <summary>
/// Bytes a stretch of steady play allocates on the test's thread. Game frames here run on a fixed time
/// step, so a stretch the game itself allocates in allocates the same in every repeat; what varies from
/// one repeat to the next belongs to the runtime (a library method promoted to optimised code, or a loop
/// moved onto it mid-run, on a loaded machine: that work is charged to the thread that runs the method) and
/// is not the game's. So the stretch is played until one repeat allocates nothing, at most
/// <paramref name="tries"/> times, and the least is kept. On a loaded CI machine three repeats of five
/// seconds of play each once all came back 288 B; the game's own allocations never vary like that.
/// </summary>
public static class SteadyAllocation
{
    public static long LeastOf(Action stretch, int tries = 8)
    {
        long least = long.MaxValue;
        for (int i = 0; i < tries && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    /// <summary>The same for something done once per set-up (an object first shown, a first destruction): each
    /// repeat sets up afresh, outside the count, and counts only the action <paramref name="setUp"/> returns.</summary>
    public static long LeastOf(Func<Action> setUp, int tries = 8)
    {
        long least = long.MaxValue;
        for (int i = 0; i < tries && least > 0; i++)
        {
            var action = setUp();
            long before = GC.GetAllocatedBytesForCurrentThread();
            action();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
