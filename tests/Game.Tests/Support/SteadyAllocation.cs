namespace Spellsplash.Tests.Game.Support;

/// <summary>
/// Bytes a stretch of steady play allocates on the test's thread. Game frames here run on a fixed time
/// step, so a stretch the game itself allocates in allocates the same in every repeat; what varies from
/// one repeat to the next belongs to the runtime (a method recompiled at a higher tier on a loaded
/// machine) and is not the game's. So the stretch is played up to three times and the least is kept.
/// </summary>
public static class SteadyAllocation
{
    public static long LeastOf(Action stretch, int tries = 3)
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
}
