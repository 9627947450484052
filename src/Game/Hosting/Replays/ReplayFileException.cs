namespace Spellsplash.Game.Hosting.Replays;

/// <summary>A replay file that cannot be played: not a replay, from another build, cut short or damaged.
/// The message is one line, written to stand after the file's name.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
