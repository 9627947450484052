using Spellsplash.Engine.Diagnostics;
using Spellsplash.Engine.Storage;

namespace Spellsplash.Engine.Analytics;

/// <summary>
/// Local analytics: the game reports the start and the end of each level attempt, and each report is
/// appended as one JSON line to a file in the data folder (see <see cref="AnalyticsLine"/>). Nothing is
/// sent anywhere. Every report is also kept in <see cref="Reports"/> for the length of the run. A write
/// that fails logs one warning (until a write succeeds again) and never throws into the game.
/// Called from game code at level start and end, never per frame. Thread-safe.
/// </summary>
public sealed class AnalyticsKit
{
    public const string LevelStartEvent = "level_start";
    public const string LevelFinishEvent = "level_finish";

    private readonly Lock _gate = new();
    // Room for a long session's starts and finishes before the record grows.
    private readonly List<AnalyticsReport> _reports = new(256);
    private readonly ILog _log;
    private readonly Func<DateTime> _utcNow;
    private bool _writeFailing;
    private readonly AnalyticsLine.Writer _lineWriter = new();

    /// <param name="filePath">The <c>analytics.jsonl</c> file to append to, created if missing; null
    /// keeps the reports in memory only.</param>
    /// <param name="log">Receives the warning about failed writes.</param>
    /// <param name="utcNow">The clock stamped on reports; the system clock when null.</param>
    public AnalyticsKit(string? filePath, ILog log, Func<DateTime>? utcNow = null)
    {
        FilePath = filePath;
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string? FilePath { get; }

    /// <summary>A copy of the reports made during this run, oldest first.</summary>
    public IReadOnlyList<AnalyticsReport> Reports
    {
        get
        {
            lock (_gate) return _reports.ToArray();
        }
    }

    /// <param name="level">The level number as text, e.g. "1".</param>
    public void LevelStart(string level) =>
        Report(new AnalyticsReport(LevelStartEvent, level ?? "", _utcNow()));

    /// <param name="won">Whether the attempt was won.</param>
    /// <param name="score">The attempt's score.</param>
    /// <param name="level">The level number as text, e.g. "1".</param>
    /// <param name="properties">Extra values to record; copied, so the caller may reuse the dictionary.</param>
    public void LevelFinish(bool won, float score, string level, IReadOnlyDictionary<string, object>? properties = null)
    {
        Dictionary<string, object?>? copy = null;
        if (properties is { Count: > 0 })
        {
            copy = new Dictionary<string, object?>(properties.Count, StringComparer.Ordinal);
            foreach (var (name, value) in properties) copy[name] = value;
        }
        Report(new AnalyticsReport(LevelFinishEvent, level ?? "", _utcNow(), won, score, copy));
    }

    private void Report(AnalyticsReport report)
    {
        lock (_gate)
        {
            _reports.Add(report);
            Append(report);
        }
    }

    private void Append(AnalyticsReport report)
    {
        if (FilePath is null) return;
        try
        {
            // A named pipe in the file's place would hold the game until something read it.
            if (FileKind.IsSpecial(FilePath)) throw new IOException("it is not a regular file");
            // A level's start and end are frames of play: the line comes from a kept buffer and goes to the file
            // straight from it, through a bare handle rather than a stream with a buffer of its own.
            var line = _lineWriter.Write(report);
            using (var file = File.OpenHandle(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                // Handed to the system at once, so a crash of the game loses no report; waiting for the disk
                // itself would hold the frame that starts or ends a level for several milliseconds.
                RandomAccess.Write(file, line, RandomAccess.GetLength(file));
            }
            _writeFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            if (_writeFailing) return;
            _writeFailing = true;
            _log.Warning($"Analytics could not be written to {FilePath} ({ex.Message}); reports are kept in memory only.");
        }
    }
}
