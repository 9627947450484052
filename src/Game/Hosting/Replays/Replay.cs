namespace Spellsplash.Game.Hosting.Replays;

/// <summary>
/// A recorded run: how the session was set up, the stored settings it started from, every frame's input
/// and the JSON line it ended with. <see cref="ReplayFormat"/> writes and reads it as text.
/// </summary>
public sealed class Replay
{
    public required string BuildVersion { get; init; }
    public required SessionOptions Session { get; init; }

    /// <summary>The level counter when the run started.</summary>
    public int Level { get; init; }

    /// <summary>The stored settings when the run started, as <see cref="Engine.Storage.StoredSettings.Snapshot"/> wrote them.</summary>
    public required string Settings { get; init; }

    /// <summary>Screen size before the first frame.</summary>
    public int ScreenWidth { get; init; }
    public int ScreenHeight { get; init; }

    public required IReadOnlyList<ReplayFrame> Frames { get; init; }

    /// <summary>The JSON line the recorded run ended with.</summary>
    public required string Report { get; init; }
}
