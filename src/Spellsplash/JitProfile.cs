using System.Runtime;

namespace Spellsplash;

/// <summary>
/// Much of what a run still compiles at run time is the same every time (the runtime's collections made for
/// the game's own value types, code reached first at a level's events). The runtime notes those methods in a
/// profile as a run ends, and the next run of the same kind compiles them on spare cores as it starts, before
/// the game first calls them. The profile is a per-user cache (<c>$XDG_CACHE_HOME/spellsplash</c>, else
/// <c>~/.cache/spellsplash</c>), not the program's folder, which an installed game may not write and other
/// users share. A missing, unwritable or damaged profile only means no head start: the runtime then compiles
/// as usual.
/// </summary>
public static class JitProfile
{
    public static void Start(string kind)
    {
        try
        {
            var folder = Folder(Environment.GetEnvironmentVariable);
            if (folder == null) return;
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile($"spellsplash-{kind}.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // No head start this run.
        }
    }

    /// <summary>The cache folder, or null when neither a rooted XDG_CACHE_HOME nor a home is known.</summary>
    public static string? Folder(Func<string, string?> environment)
    {
        // A relative XDG_CACHE_HOME is invalid by the XDG rules and must be ignored.
        var xdg = environment("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "spellsplash");
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", "spellsplash");
    }
}
