using System.Text;

namespace Spellsplash.Game.Hosting.Replays;

/// <summary>
/// Records a session as it is played: make it after the host has set the screen size and before the
/// session starts, tick the session through <see cref="Tick"/> instead of directly, and close it with
/// <see cref="End"/>. Each frame is written as it is played.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly GameSession _game;
    private readonly ReplayWriter _writer;
    private readonly TextWriter _text;
    private readonly FileStream? _file;
    private readonly string? _path;
    private bool _ended;

    /// <summary>Records into <paramref name="text"/>, which the caller owns.</summary>
    public ReplayRecorder(GameSession game, TextWriter text) : this(game, text, null, null)
    {
    }

    private ReplayRecorder(GameSession game, TextWriter text, FileStream? file, string? path)
    {
        _game = game;
        _text = text;
        _file = file;
        _path = path;
        var engine = game.Engine;
        _writer = new ReplayWriter(text, BuildVersion.Current, game.Options, engine.Settings.GetInt("levelCount", 1),
            engine.Settings.Snapshot(), engine.ScreenWidth, engine.ScreenHeight);
    }

    /// <summary>
    /// Records into the file at <paramref name="path"/>. The frames go to a temporary file beside it, which
    /// <see cref="End"/> renames over the path, so a run that stops early never leaves a replay that looks
    /// whole. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> at once when the
    /// file cannot be written, before anything is played.
    /// </summary>
    public static ReplayRecorder ToFile(GameSession game, string path)
    {
        string full = Path.GetFullPath(path);
        var file = new FileStream(full + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None);
        try
        {
            return new ReplayRecorder(game, new StreamWriter(file, new UTF8Encoding(false), 1 << 16), file, full);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    public int FrameCount => _writer.FrameCount;

    /// <summary>Runs one frame of the session and writes what the host and the input gave it.</summary>
    public void Tick(float dt)
    {
        var engine = _game.Engine;
        _game.Tick(dt);
        // Read after the frame: the autoplayer types while the frame reads its input, a keyboard host before.
        _writer.Frame(new ReplayFrame(dt, engine.Pointer, engine.TypedText, engine.Backspaces, engine.ScreenWidth, engine.ScreenHeight));
    }

    /// <summary>Writes the end line with the run's closing JSON line; a file recording is then complete.</summary>
    public void End(string report)
    {
        _writer.End(report);
        _text.Flush();
        _ended = true;
        if (_file == null) return;
        _file.Flush(flushToDisk: true);
        _text.Dispose();
        File.Move(_path + ".tmp", _path!, overwrite: true);
    }

    /// <summary>A file recording that was not ended stays behind as the temporary file, without its end line.</summary>
    public void Dispose()
    {
        if (_file != null && !_ended) _text.Dispose();
    }
}
