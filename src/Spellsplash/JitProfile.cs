using System.Globalization;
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
/// <remarks>
/// Many runs share one profile (a test suite starts dozens at once), and the runtime reads and writes its profile
/// under one name. So each run hands the runtime a copy of its own, in a folder of its own, and <see cref="Finish"/>
/// renames the copy over the shared profile when the runtime has written it: the shared file is only ever replaced
/// whole, and a run starting beside one that is ending reads the old profile or the new one, never half of one.
/// <para>
/// A run that ended before any attempt did (a start-up, a look at the menu) noted only the start's methods: put in
/// place of a played run's profile, it would cost the next level its head start (level 6 took 1.09 times as long
/// after such a run as after a played one, about what it takes with no profile at all). Such a run keeps the shared
/// profile as it was, unless there is none yet. The runtime writes the profile as it stops it, a few bytes a call,
/// for some milliseconds of the run's end; a run that keeps nothing removes its folder first, so that write fails at
/// once instead.
/// </para>
/// </remarks>
public static class JitProfile
{
    /// <summary>Copies this old are left by runs that never finished (killed, crashed) and are removed.</summary>
    public static readonly TimeSpan LeftoverAge = TimeSpan.FromHours(1);

    private static string? _own;
    private static string? _shared;
    private static string? _kind;
    private static bool _sharedWasThere;
    private static bool _attemptEnded;

    public static void Start(string kind)
    {
        try
        {
            var folder = Folder(Environment.GetEnvironmentVariable);
            if (folder == null) return;
            string shared = Path.Combine(folder, SharedName(kind));
            // The process id and the clock tell apart the copies of runs alive together, even in containers that
            // share a home and reuse process ids. (A random name costs a millisecond of start-up.) Joined in two
            // short steps: one call with seven parts would compile the runtime's span helpers before the head start.
            var inv = CultureInfo.InvariantCulture;
            string run = string.Concat("spellsplash-", kind, ".", Environment.ProcessId.ToString(inv));
            string runFolder = Path.Combine(folder, string.Concat(run, "-", System.Diagnostics.Stopwatch.GetTimestamp().ToString("x", inv), CopySuffix));
            // Makes the cache folder too, when it is missing.
            Directory.CreateDirectory(runFolder);
            string own = Path.Combine(runFolder, SharedName(kind));
            _sharedWasThere = CopyIfPresent(shared, own);
            ProfileOptimization.SetProfileRoot(runFolder);
            ProfileOptimization.StartProfile(SharedName(kind));
            _own = own;
            _shared = shared;
            _kind = kind;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // No head start this run.
        }
    }

    /// <summary>Tells the profile that an attempt of this run has ended (or a level was played through), so the run
    /// compiled what a level needs and its profile is worth keeping.</summary>
    public static void NoteAttemptEnded() => _attemptEnded = true;

    /// <summary>The kind of run the arguments ask for, told apart as the profile needs it before the command line
    /// is parsed: null for the help and for the process that only watches over the window's process, which
    /// compile nothing worth noting. A mistaken guess (an argument that is another option's value) only picks
    /// another profile.</summary>
    public static string? KindOf(IReadOnlyList<string> args, bool windowProcess)
    {
        bool headless = false, validate = false;
        foreach (var arg in args)
        {
            // The help plays nothing, and stopping a profile costs more than printing it.
            if (arg == "--help") return null;
            if (arg == "--validate") validate = true;
            if (arg == "--headless") headless = true;
        }
        return validate ? "validate" : headless ? "headless" : windowProcess ? "window" : null;
    }

    /// <summary>Stops the profile without putting it in place of the shared one: for a run that ended before it
    /// played (a bad command line, the help), whose profile would leave the next run without its head start.</summary>
    public static void Discard()
    {
        if (_own == null) return;
        string own = _own;
        _own = null;
        StopWithoutWriting(own);
    }

    /// <summary>Has the runtime write this run's profile now and puts it in place of the shared one, if the run is
    /// worth keeping (see the remarks). Call once, as the run ends; a run that never calls it leaves a copy that a
    /// later run removes.</summary>
    public static void Finish()
    {
        if (_own == null || _shared == null) return;
        string own = _own;
        _own = null;
        if (_sharedWasThere && !_attemptEnded)
        {
            StopWithoutWriting(own);
            return;
        }
        try
        {
            // Stopping the profile writes it at once, instead of at the runtime's own shutdown, after this code.
            ProfileOptimization.StartProfile(null);
            Publish(own, _shared);
            // At the end rather than the start, where the player waits.
            RemoveLeftovers(Path.GetDirectoryName(_shared)!, _kind!, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Removed below all the same.
        }
        TryDeleteFolder(Path.GetDirectoryName(own)!);
    }

    // With its folder gone, the runtime's write of the profile fails at its first step.
    private static void StopWithoutWriting(string own)
    {
        TryDeleteFolder(Path.GetDirectoryName(own)!);
        try
        {
            ProfileOptimization.StartProfile(null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Nothing was kept; nothing to undo.
        }
        // Should the runtime have made the folder again after all.
        TryDeleteFolder(Path.GetDirectoryName(own)!);
    }

    public const string CopySuffix = ".part";

    public static string SharedName(string kind) => $"spellsplash-{kind}.jitprofile";

    /// <summary>Replaces <paramref name="shared"/> with <paramref name="own"/> in one rename; a copy the runtime
    /// left empty (it had nothing to record, or could not write) is dropped and the shared profile kept.</summary>
    public static void Publish(string own, string shared)
    {
        var info = new FileInfo(own);
        if (!info.Exists) return;
        if (info.Length == 0)
        {
            TryDelete(own);
            return;
        }
        File.Move(own, shared, overwrite: true);
    }

    /// <summary>Removes the copies of <paramref name="kind"/> (each in its run's folder, or, left by older builds, a
    /// file) older than <see cref="LeftoverAge"/>; younger ones may belong to runs still playing.</summary>
    public static void RemoveLeftovers(string folder, string kind, DateTime nowUtc)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, $"spellsplash-{kind}.*{CopySuffix}"))
        {
            if (nowUtc - Directory.GetLastWriteTimeUtc(entry) <= LeftoverAge) continue;
            if (Directory.Exists(entry)) TryDeleteFolder(entry);
            else TryDelete(entry);
        }
    }

    /// <summary>True when there was a shared profile to copy.</summary>
    private static bool CopyIfPresent(string shared, string own)
    {
        // The first run of its kind has none: the runtime then starts without a profile and writes one. (Asked first,
        // since a thrown exception costs start-up more than the question.)
        if (!File.Exists(shared)) return false;
        try
        {
            File.Copy(shared, own, overwrite: true);
            return true;
        }
        catch (FileNotFoundException)
        {
            // Removed in between (a user clearing the cache): the same as none.
            return false;
        }
    }

    private static void TryDeleteFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another run's sweep got there first, or the folder turned read-only: a later run's sweep removes it.
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another run's sweep got there first, or the folder turned read-only: nothing to do.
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
