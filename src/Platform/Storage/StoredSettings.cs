using System.Globalization;
using System.Text;
using Spellsplash.Engine.Diagnostics;

namespace Spellsplash.Engine.Storage;

/// <summary>
/// The game's persistent key/value store for integers, floats and strings. Kinds stay distinct: a key
/// holds the kind it was last set with, and a read of another kind sees it as absent (an integer is not
/// readable as a float, nor the reverse), as does a float that is NaN or infinite. Keys are any non-null
/// string; they never become file names.
/// <para>
/// Loaded once, in the constructor. Every Set and Delete writes the whole file through at once: to a
/// temporary file beside it, flushed to disk, then renamed over the old file, so a crash leaves either
/// the old file or the new one, never half of one. A file that cannot be read, or a name that is not a
/// regular file (a named pipe would block the start), is renamed aside
/// (<c>settings.json.bad-&lt;UTC time&gt;</c>, kept for inspection) and the store starts empty with one
/// warning. A write that fails logs one warning and the value stays in memory; nothing here throws into
/// the game except for a null key. Thread-safe.
/// </para>
/// </summary>
public sealed class StoredSettings
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private readonly Action<string>? _unsaved;
    private readonly string? _filePath;
    private readonly string? _tempPath;
    private bool _persist;
    private bool _writeFailing;
    private readonly SettingsFileFormat.Writer _fileWriter = new();

    /// <summary>Values made ahead for keys first stored during play (a first coin, a first best distance), with
    /// room for them in the dictionary, so storing them makes nothing.</summary>
    public const int SpareValues = 8;

    private readonly Stack<StoredValue> _spare = new(SpareValues);

    /// <param name="filePath">The settings file, whose folder must exist; null keeps everything in memory
    /// (tests, or a host without a data folder).</param>
    /// <param name="log">Receives the warnings about unreadable files and failed writes.</param>
    /// <param name="unsaved">Told the reason each time changes stop reaching the disk (a write starts
    /// failing, or a bad file cannot be moved aside), so the host can tell the player, whose progress
    /// would otherwise be lost without a word where the log itself may not be writable.</param>
    public StoredSettings(string? filePath, ILog log, Action<string>? unsaved = null)
    {
        _log = log;
        _unsaved = unsaved;
        for (int i = 0; i < SpareValues; i++) _spare.Push(StoredValue.Of(0));
        if (filePath is not null)
        {
            _filePath = Path.GetFullPath(filePath);
            _tempPath = _filePath + ".tmp";
            _persist = true;
            Load();
        }
        MakeRoom();
    }

    private void MakeRoom() => _values.EnsureCapacity(_values.Count + _spare.Count);

    /// <summary>The full path of the settings file, or null for a store kept in memory.</summary>
    public string? FilePath => _filePath;

    /// <summary>Runs after the new contents are written to the temporary file and before they are flushed
    /// and renamed; a test throws from here to stand for a crash in the middle of a write.</summary>
    internal Action<Microsoft.Win32.SafeHandles.SafeFileHandle>? TempFileWritten { get; set; }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(WellFormedText.Repair(key));
    }

    public int GetInt(string key, int defaultValue = 0) => TryGetInt(key, out var value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => TryGetFloat(key, out var value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => TryGetString(key, out var value) ? value : defaultValue;

    public bool TryGetInt(string key, out int value)
    {
        var found = TryGet(key, StoredValueKind.Int, out var stored);
        value = stored?.Int ?? 0;
        return found;
    }

    /// <summary>A stored NaN or infinity reads as absent: no best distance could ever beat NaN, nor
    /// replace infinity, and neither can be shown.</summary>
    public bool TryGetFloat(string key, out float value)
    {
        var found = TryGet(key, StoredValueKind.Float, out var stored) && float.IsFinite(stored!.Float);
        value = found ? stored!.Float : 0f;
        return found;
    }

    public bool TryGetString(string key, out string value)
    {
        var found = TryGet(key, StoredValueKind.String, out var stored);
        value = stored?.String ?? "";
        return found;
    }

    public void SetInt(string key, int value) => Set(key, StoredValueKind.Int, value, 0f, null);

    public void SetFloat(string key, float value) => Set(key, StoredValueKind.Float, 0, value, null);

    /// <summary>Stores <paramref name="value"/>; null is stored as the empty string. Unpaired surrogates in
    /// keys and values become U+FFFD, as they would on disk anyway.</summary>
    public void SetString(string key, string value) => Set(key, StoredValueKind.String, 0, 0f, WellFormedText.Repair(value ?? ""));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(WellFormedText.Repair(key))) Save();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            Save();
        }
    }

    /// <summary>Every stored value as one line of the settings file's JSON. A replay carries it, so the run it
    /// plays back starts from the very values the recorded run started from.</summary>
    public string Snapshot()
    {
        lock (_gate) return Encoding.UTF8.GetString(SettingsFileFormat.Write(_values, oneLine: true)).TrimEnd('\n');
    }

    /// <summary>Replaces every value with those of a <see cref="Snapshot"/> (written through like any change).
    /// Returns false with the reason, and changes nothing, when the text is not a settings object.</summary>
    public bool TryRestore(string snapshot, out string problem)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        var read = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        if (!SettingsFileFormat.TryRead(Encoding.UTF8.GetBytes(snapshot), read, out problem)) return false;
        lock (_gate)
        {
            _values.Clear();
            foreach (var (key, value) in read) _values[key] = value;
            MakeRoom();
            Save();
        }
        return true;
    }

    private bool TryGet(string key, StoredValueKind kind, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out StoredValue? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(WellFormedText.Repair(key), out value) && value.Kind == kind) return true;
        }
        value = null;
        return false;
    }

    private void Set(string key, StoredValueKind kind, int intValue, float floatValue, string? stringValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            var k = WellFormedText.Repair(key);
            // The file holds every value as it stands unless a write failed: storing an unchanged value again
            // would only wait for the disk.
            if (_values.TryGetValue(k, out var old))
            {
                if (!_writeFailing && old.SameAs(kind, intValue, floatValue, stringValue)) return;
                old.Assign(kind, intValue, floatValue, stringValue);
            }
            else
            {
                var value = _spare.Count > 0 ? _spare.Pop() : StoredValue.Of(0);
                value.Assign(kind, intValue, floatValue, stringValue);
                _values[k] = value;
            }
            Save();
        }
    }

    private void Load()
    {
        byte[] bytes;
        string problem;
        try
        {
            if (!File.Exists(_filePath)) return;
            if (FileKind.IsSpecial(_filePath!))
            {
                SetAside("it is not a regular file");
                return;
            }
            bytes = File.ReadAllBytes(_filePath!);
            if (SettingsFileFormat.TryRead(bytes, _values, out problem)) return;
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            problem = ex.Message;
        }
        SetAside(problem);
    }

    private void SetAside(string problem)
    {
        var keptAs = AsideName();
        try
        {
            File.Move(_filePath!, keptAs);
            _log.Warning($"Stored settings in {_filePath} could not be read ({problem}); kept the file as {keptAs} and started from defaults.");
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            // Writing now would destroy the only copy, so this run keeps its settings in memory.
            _persist = false;
            _log.Warning($"Stored settings in {_filePath} could not be read ({problem}) nor moved aside ({ex.Message}); started from defaults and will not write settings this run.");
            _unsaved?.Invoke(ex.Message);
        }
    }

    private string AsideName()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var name = $"{_filePath}.bad-{stamp}";
        for (var n = 2; File.Exists(name); n++) name = $"{_filePath}.bad-{stamp}-{n}";
        return name;
    }

    private void Save()
    {
        if (!_persist) return;
        try
        {
            // A level end writes two or three times during play: the contents come from a kept buffer and go to
            // the disk straight from it, through a bare handle rather than a stream with a buffer of its own.
            var bytes = _fileWriter.Write(_values);
            using (var file = File.OpenHandle(_tempPath!, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(file, bytes, 0);
                TempFileWritten?.Invoke(file);
                RandomAccess.FlushToDisk(file);
            }
            File.Move(_tempPath!, _filePath!, overwrite: true);
            if (_writeFailing)
            {
                _writeFailing = false;
                _log.Info($"Stored settings are written to {_filePath} again.");
            }
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            TryDeleteTemp();
            if (_writeFailing) return;
            _writeFailing = true;
            _log.Warning($"Stored settings could not be written to {_filePath} ({ex.Message}); changes are kept in memory only.");
            _unsaved?.Invoke(ex.Message);
        }
    }

    private void TryDeleteTemp()
    {
        try
        {
            File.Delete(_tempPath!);
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            // A leftover temporary file is harmless: loading ignores it and the next write replaces it.
        }
    }

    private static bool IsFileProblem(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
