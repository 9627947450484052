using System.Globalization;
using System.Text;

namespace Spellsplash.Engine.Diagnostics;

/// <summary>
/// The log shared by the host and the game. Every message is kept in a bounded in-memory ring (the most
/// recent <see cref="Capacity"/> entries, for tests and for a crash report), and optionally appended to a
/// file (one line per message, flushed per line, so a crash loses nothing already logged), echoed to
/// standard output (<see cref="EchoToStdout"/>, the host's <c>--log</c> flag), and warnings and errors
/// copied to standard error (<see cref="WarningsToStderr"/>). The sinks are independent of one another.
/// The log owns its file and closes it in <see cref="Dispose"/>. Thread-safe; logging a ready-made
/// string allocates nothing once the log is running.
/// </summary>
public sealed class GameLog : ILog, IDisposable
{
    public const int DefaultCapacity = 1000;

    private readonly Lock _gate = new();
    private readonly LogEntry[] _ring;
    private readonly char[] _stamp = new char[40];
    private int _next;
    private int _count;
    private StreamWriter? _file;

    /// <param name="filePath">File to append to, created if missing; null keeps the log in memory only.
    /// When the file cannot be opened the log keeps working without it and records one warning.</param>
    /// <param name="capacity">How many recent entries stay in memory; at least 1.</param>
    public GameLog(string? filePath = null, int capacity = DefaultCapacity)
    {
        _ring = new LogEntry[Math.Max(1, capacity)];
        if (filePath is null) return;
        FilePath = filePath;
        try
        {
            var stream = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            Remember(LogLevel.Warning, $"Log file {filePath} could not be opened ({ex.Message}); logging to memory only.");
        }
    }

    /// <summary>The file this log appends to, or null when it was created without one.</summary>
    public string? FilePath { get; }

    public int Capacity => _ring.Length;

    /// <summary>Prints every message to standard output as it is logged.</summary>
    public bool EchoToStdout { get; set; }

    /// <summary>Prints warnings and errors to standard error as they are logged.</summary>
    public bool WarningsToStderr { get; set; }

    /// <summary>A copy of the entries still in memory, oldest first. Allocates; meant for tests and reports.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                var copy = new LogEntry[_count];
                for (var i = 0; i < _count; i++) copy[i] = At(i);
                return copy;
            }
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Whether an entry still in memory contains <paramref name="text"/> (ordinal match).</summary>
    public bool Contains(string text) => CountMatching(null, text) > 0;

    public bool Contains(LogLevel level, string text) => CountMatching(level, text) > 0;

    /// <summary>How many entries still in memory have <paramref name="level"/>.</summary>
    public int Count(LogLevel level) => CountMatching(level, "");

    /// <summary>Forgets the in-memory entries; the file keeps what was written.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            Array.Clear(_ring);
            _next = 0;
            _count = 0;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private void Write(LogLevel level, string? text)
    {
        text ??= "";
        lock (_gate)
        {
            Remember(level, text);
            WriteToFile(level, text);
        }

        if (EchoToStdout) WriteTo(Console.Out, level, text);
        if (WarningsToStderr && level != LogLevel.Info) WriteTo(Console.Error, level, text);
    }

    private void Remember(LogLevel level, string text)
    {
        _ring[_next] = new LogEntry(level, text);
        _next = (_next + 1) % _ring.Length;
        if (_count < _ring.Length) _count++;
    }

    private LogEntry At(int i) => _ring[(_next - _count + i + _ring.Length) % _ring.Length];

    private int CountMatching(LogLevel? level, string text)
    {
        lock (_gate)
        {
            var found = 0;
            for (var i = 0; i < _count; i++)
            {
                var entry = At(i);
                if ((level is null || entry.Level == level) && entry.Text.Contains(text, StringComparison.Ordinal))
                    found++;
            }
            return found;
        }
    }

    private void WriteToFile(LogLevel level, string text)
    {
        if (_file is null) return;
        try
        {
            DateTime.UtcNow.TryFormat(_stamp, out var length, "O", CultureInfo.InvariantCulture);
            _file.Write(_stamp.AsSpan(0, length));
            _file.Write(' ');
            _file.Write(Tag(level));
            _file.Write(' ');
            _file.WriteLine(text);
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            // A full disk must not take the game down; the ring still has everything.
            _file = null;
            Remember(LogLevel.Warning, $"Log file {FilePath} could not be written ({ex.Message}); logging to memory only.");
        }
    }

    private static void WriteTo(TextWriter writer, LogLevel level, string text)
    {
        try
        {
            writer.Write(Tag(level));
            writer.Write(' ');
            writer.WriteLine(text);
        }
        catch (IOException)
        {
            // A closed pipe on the console is not worth stopping the game for.
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warn]",
        LogLevel.Error => "[error]",
        _ => "[info]",
    };

    private static bool IsFileProblem(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
