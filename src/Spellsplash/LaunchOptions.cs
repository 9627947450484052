namespace Spellsplash;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    public bool Sloppy { get; init; }
    public bool Idle { get; init; }
    public int? Level { get; init; }
    /// <summary>The --seed value; null when none was given (a window then seeds from the clock,
    /// a headless run from 1).</summary>
    public int? Seed { get; init; }
    public int? Frames { get; init; }
    public int Levels { get; init; } = 1;
    public string? DataDir { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Half a second in: each attempt opens from black and clears in a third of a second, so an
    /// earlier frame shows nothing of the game.</summary>
    public int ScreenshotFrame { get; init; } = 30;
    public int? PauseAt { get; init; }
    public bool Log { get; init; }
    public bool Help { get; init; }

    /// <summary>Record the run's input to this replay file.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this replay file instead of reading input.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Prove the level playable over <see cref="SeedsFrom"/>..<see cref="SeedsTo"/> instead of playing.</summary>
    public bool Validate { get; init; }
    public int? SeedsFrom { get; init; }
    public int? SeedsTo { get; init; }
}
