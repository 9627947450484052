namespace Spellsplash.Game.Hosting;

/// <summary>How one run of the game is set up, whichever host runs it.</summary>
public sealed record SessionOptions
{
    /// <summary>Folder for the stored settings, the log and the analytics file; null keeps everything in memory.</summary>
    public string? DataDir { get; init; }
    public int Seed { get; init; } = 1;

    /// <summary>Stored as the level counter before the boot scene reads it.</summary>
    public int? Level { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>Greet the run with the name menu (while no name is stored) and the start panel. For runs that a
    /// person or the autoplayer plays through the screen; left off, the level starts straight away.</summary>
    public bool Menus { get; init; }
    public bool SloppyAutoplay { get; init; }

    /// <summary>The autoplayer only touches to start and never steers.</summary>
    public bool IdleAutoplay { get; init; }
    public bool LogToStdout { get; init; }

    /// <summary>Attempts to play in a row; after each, the run continues (win) or retries (loss).</summary>
    public int Attempts { get; init; } = 1;
}
