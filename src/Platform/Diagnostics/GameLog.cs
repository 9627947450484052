using System.Globalization;
using System.Text;
using Spellsplash.Engine.Storage;

namespace Spellsplash.Engine.Diagnostics;

/// <summary>
/// The log shared by the host and the game. Every message is kept in a bounded in-memory ring (the most
/// recent <see cref="Capacity"/> entries, for tests and for a crash report), and optionally appended to a
/// file (one line per message, flushed per line, so a crash loses nothing already logged), echoed to
/// standard output (<see cref="EchoToStdout"/>, the host's <c>--log</c> flag), and warnings and errors
/// copied to standard error (<see cref="WarningsToStderr"/>). The sinks are independent of one another.
/// The file is kept to about <see cref="DefaultMaxFileBytes"/>: once it reaches that size (at start, or
/// during a long run) it becomes <c>&lt;name&gt;.1</c>, replacing the earlier one, and a fresh file is begun,
/// so the newest lines are always at hand and the two files together stay bounded.
/// The log owns its file and closes it in <see cref="Dispose"/>. Thread-safe; logging a ready-made
/// string allocates nothing once the log is running (except the moment the file is rotated).
/// </summary>
public sealed class GameLog : ILog, IDisposable
{
    public const int DefaultCapacity = 1000;

    /// <summary>A megabyte holds thousands of levels' worth of lines.</summary>
    public const long DefaultMaxFileBytes = 1L << 20;

    private static readonly UTF8Encoding FileEncoding = new(false);

    private readonly Lock _gate = new();
    private readonly LogEntry[] _ring;
    private readonly char[] _stamp = new char[40];
    private int _next;
    private int _count;
    private readonly long _maxFileBytes;
    private StreamWriter? _file;
    private long _fileBytes;
    private long _rotateAt;

    /// <param name="filePath">File to append to, created if missing; null keeps the log in memory only.
    /// When the file cannot be opened, or the name is not a regular file (a named pipe would block), the
    /// log keeps working without it and records one warning.</param>
    /// <param name="capacity">How many recent entries stay in memory; at least 1.</param>
    /// <param name="maxFileBytes">The size at which the file is rotated.</param>
    public GameLog(string? filePath = null, int capacity = DefaultCapacity, long maxFileBytes = DefaultMaxFileBytes)
    {
        _ring = new LogEntry[Math.Max(1, capacity)];
        _maxFileBytes = Math.Max(1, maxFileBytes);
        _rotateAt = _maxFileBytes;
        if (filePath is null) return;
        FilePath = filePath;
        if (FileKind.IsSpecial(filePath))
        {
            Remember(LogLevel.Warning, $"Log file {filePath} is not a regular file; logging to memory only.");
            return;
        }
        OpenFile();
        if (_file is not null && _fileBytes >= _rotateAt) Rotate();
    }

    private void OpenFile()
    {
        try
        {
            var stream = new FileStream(FilePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _fileBytes = stream.Length;
            _file = new StreamWriter(stream, FileEncoding) { AutoFlush = true };
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            _file = null;
            Remember(LogLevel.Warning, $"Log file {FilePath} could not be opened ({ex.Message}); logging to memory only.");
        }
    }

    /// <summary>Keeps the full file as the one earlier file and begins an empty one.</summary>
    private void Rotate()
    {
        _file?.Dispose();
        _file = null;
        try
        {
            File.Move(FilePath!, FilePath + ".1", overwrite: true);
            _rotateAt = _maxFileBytes;
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            // Appending on to an unmovable file beats losing the log; try again a whole file later.
            Remember(LogLevel.Warning, $"Log file {FilePath} could not be rotated ({ex.Message}).");
            _rotateAt = _fileBytes + _maxFileBytes;
        }
        OpenFile();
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
            _fileBytes += length + Tag(level).Length + 2 + FileEncoding.GetByteCount(text) + Environment.NewLine.Length;
            if (_fileBytes >= _rotateAt) Rotate();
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
