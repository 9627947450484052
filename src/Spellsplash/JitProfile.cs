using System.Runtime;

namespace Spellsplash;

/// <summary>
/// Much of what a run still compiles at run time is the same every time (the runtime's collections made for
/// the game's own value types, code reached first at a level's events). The runtime notes those methods in a
/// profile beside the program as a run ends, and the next run of the same kind compiles them on spare cores
/// as it starts, before the game first calls them. A missing, unwritable or damaged profile only means no head
/// start: the runtime then compiles as usual.
/// </summary>
public static class JitProfile
{
    public static void Start(string kind)
    {
        try
        {
            ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
            ProfileOptimization.StartProfile($"spellsplash-{kind}.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // No head start this run.
        }
    }
}
