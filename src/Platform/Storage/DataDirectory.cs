namespace Spellsplash.Engine.Storage;

/// <summary>
/// The folder that holds the stored settings, the log and the analytics file. The host resolves it
/// once at start-up from <c>--data-dir</c>, else <c>$XDG_DATA_HOME/spellsplash</c>, else
/// <c>~/.local/share/spellsplash</c>, and creates it.
/// </summary>
public sealed class DataDirectory
{
    public const string FolderName = "spellsplash";
    public const string SettingsFileName = "settings.json";
    public const string LogFileName = "spellsplash.log";
    public const string AnalyticsFileName = "analytics.jsonl";

    private DataDirectory(string path)
    {
        Path = path;
    }

    /// <summary>Full path of the folder.</summary>
    public string Path { get; }

    public string SettingsFile => System.IO.Path.Combine(Path, SettingsFileName);

    public string LogFile => System.IO.Path.Combine(Path, LogFileName);

    public string AnalyticsFile => System.IO.Path.Combine(Path, AnalyticsFileName);

    /// <summary>Finds the folder and creates it (with its parents) if missing.</summary>
    /// <param name="explicitPath">The <c>--data-dir</c> value, relative to the working folder; null or
    /// empty when not given.</param>
    /// <exception cref="IOException">The folder cannot be created; the host reports it and stops.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be created for lack of rights.</exception>
    public static DataDirectory Resolve(string? explicitPath) => Resolve(explicitPath, Environment.GetEnvironmentVariable);

    internal static DataDirectory Resolve(string? explicitPath, Func<string, string?> environment)
    {
        var path = Locate(explicitPath, environment);
        Directory.CreateDirectory(path);
        return new DataDirectory(path);
    }

    internal static string Locate(string? explicitPath, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(explicitPath)) return System.IO.Path.GetFullPath(explicitPath);

        // A relative XDG_DATA_HOME is invalid by the XDG rules and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.GetFullPath(System.IO.Path.Combine(xdg, FolderName));

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.GetFullPath(System.IO.Path.Combine(home, ".local", "share", FolderName));
    }
}
