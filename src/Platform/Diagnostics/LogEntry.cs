namespace Spellsplash.Engine.Diagnostics;

/// <summary>One message as <see cref="GameLog"/> keeps it in memory.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);
