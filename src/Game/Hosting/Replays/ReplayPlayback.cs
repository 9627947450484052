using Spellsplash.Engine.Input;

namespace Spellsplash.Game.Hosting.Replays;

/// <summary>
/// Plays a replay back: a session set up as the recorded one was, started from the same stored settings
/// (kept in memory, so a replay never touches the player's own), fed frame by frame with the recorded
/// time steps, typed text and screen sizes, and with the recorded pointer and keys through the ordinary
/// input seam.
/// </summary>
public sealed class ReplayPlayback : IInputSource, IDisposable
{
    private readonly Replay _replay;
    private int _next;

    /// <param name="logToStdout">Also print the replayed run's log.</param>
    public ReplayPlayback(Replay replay, bool logToStdout = false)
    {
        _replay = replay;
        Session = new GameSession(replay.Session with { DataDir = null, LogToStdout = logToStdout }, this);
        if (!Session.Engine.Settings.TryRestore(replay.Settings, out var problem))
            throw new ReplayFileException($"damaged: its stored settings do not read ({problem})");
        Session.Engine.ScreenWidth = replay.ScreenWidth;
        Session.Engine.ScreenHeight = replay.ScreenHeight;
    }

    public GameSession Session { get; }

    public Replay Replay => _replay;

    /// <summary>True once every recorded frame has been played.</summary>
    public bool Finished => _next >= _replay.Frames.Count;

    public void Start() => Session.Start();

    /// <summary>Plays the next recorded frame. A drawing host calls <see cref="ApplyDrawSize"/> as it draws,
    /// since that is where the recorded host applied a new screen size.</summary>
    public void Tick()
    {
        var f = _replay.Frames[_next];
        var engine = Session.Engine;
        engine.TypedText = f.TypedText;
        engine.Backspaces = f.Backspaces;
        Session.Tick(f.TimeStep);
        _next++;
    }

    /// <summary>Sets the screen size the frame being played was drawn at; the drawing host calls it first thing.</summary>
    public void ApplyDrawSize()
    {
        var f = _replay.Frames[Math.Min(_next, _replay.Frames.Count - 1)];
        Session.Engine.ScreenWidth = f.ScreenWidth;
        Session.Engine.ScreenHeight = f.ScreenHeight;
    }

    /// <summary>Plays every frame without a window and returns the closing JSON line.</summary>
    public string PlayHeadless()
    {
        Session.Engine.Draw = ApplyDrawSize;
        Start();
        while (!Finished && !Session.Engine.QuitRequested) Tick();
        return Session.ReportJson();
    }

    PointerFrame IInputSource.ReadFrame(int frame) => _replay.Frames[_next].Pointer;

    public void Dispose() => Session.Dispose();
}
