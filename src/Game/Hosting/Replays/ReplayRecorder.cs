using System.Text;

namespace Spellsplash.Game.Hosting.Replays;

/// <summary>
/// Records a session as it is played: make it after the host has set the screen size and before the
/// session starts, then tick the session through <see cref="Tick"/> instead of directly.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly GameSession _game;
    private readonly List<ReplayFrame> _frames = new(4096);
    private readonly string _settings;
    private readonly int _level;
    private readonly int _width;
    private readonly int _height;

    public ReplayRecorder(GameSession game)
    {
        _game = game;
        var engine = game.Engine;
        _settings = engine.Settings.Snapshot();
        _level = engine.Settings.GetInt("levelCount", 1);
        _width = engine.ScreenWidth;
        _height = engine.ScreenHeight;
    }

    public int FrameCount => _frames.Count;

    /// <summary>Runs one frame of the session and keeps what the host and the input gave it.</summary>
    public void Tick(float dt)
    {
        var engine = _game.Engine;
        string typed = engine.TypedText;
        int backspaces = engine.Backspaces;
        _game.Tick(dt);
        _frames.Add(new ReplayFrame(dt, engine.Pointer, typed, backspaces, engine.ScreenWidth, engine.ScreenHeight));
    }

    public Replay Finish(string report) => new()
    {
        BuildVersion = BuildVersion.Current,
        Session = _game.Options,
        Level = _level,
        Settings = _settings,
        ScreenWidth = _width,
        ScreenHeight = _height,
        Frames = _frames,
        Report = report,
    };

    /// <summary>Writes the recording beside <paramref name="path"/> and renames it over the path, so a crash
    /// never leaves half a replay that looks whole.</summary>
    public void Save(string path, string report)
    {
        string full = Path.GetFullPath(path);
        string temp = full + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream, new UTF8Encoding(false)))
        {
            ReplayFormat.Write(Finish(report), writer);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, full, overwrite: true);
    }
}
