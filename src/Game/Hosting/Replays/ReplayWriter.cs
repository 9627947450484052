using System.Globalization;
using System.Text.Json;
using Spellsplash.Engine.Input;

namespace Spellsplash.Game.Hosting.Replays;

/// <summary>
/// Writes a replay in <see cref="ReplayFormat"/> frame by frame as it is played, so a recording costs no
/// memory however long the run, and a frame in which nothing changed writes nothing. The header waits for
/// the first frame, whose time step it names.
/// </summary>
public sealed class ReplayWriter
{
    private readonly TextWriter _w;
    private readonly string _build;
    private readonly SessionOptions _session;
    private readonly int _level;
    private readonly string _settings;
    private readonly char[] _number = new char[32];
    private bool _headerWritten;
    private PointerFrame _pointer = PointerFrame.Idle;
    private KeyInput _held;
    private float _step;
    private int _width;
    private int _height;

    /// <param name="settings">The stored settings the run starts from, on one line.</param>
    /// <param name="width">Screen size before the first frame.</param>
    public ReplayWriter(TextWriter w, string build, SessionOptions session, int level, string settings, int width, int height)
    {
        _w = w;
        _build = build;
        _session = session;
        _level = level;
        _settings = settings;
        _width = width;
        _height = height;
    }

    /// <summary>Frames written so far.</summary>
    public int FrameCount { get; private set; }

    public void Frame(in ReplayFrame f)
    {
        if (!_headerWritten) WriteHeader(f.TimeStep);
        int n = ++FrameCount;
        if (f.TimeStep != _step)
        {
            _step = f.TimeStep;
            Event(n, "d ");
            Num(_step);
            _w.Write('\n');
        }
        var pointer = f.Pointer with { Keys = KeyInput.None };
        if (pointer != _pointer)
        {
            _pointer = pointer;
            Event(n, "p ");
            _w.Write(pointer.Down ? 'D' : '-');
            _w.Write(pointer.Held ? 'H' : '-');
            _w.Write(pointer.Up ? 'U' : '-');
            _w.Write(' ');
            Num(pointer.Position.X);
            _w.Write(' ');
            Num(pointer.Position.Y);
            _w.Write(' ');
            Num(pointer.MouseX);
            _w.Write('\n');
        }
        var keys = f.Pointer.Keys;
        if ((keys & ReplayFormat.Steering) != _held)
        {
            _held = keys & ReplayFormat.Steering;
            Event(n, "h ");
            _w.Write(ReplayFormat.HeldName(_held));
            _w.Write('\n');
        }
        foreach (var (key, name) in ReplayFormat.PressedKeys)
            if ((keys & key) != 0) Line(n, "k ", name);
        for (int b = 0; b < f.Backspaces; b++) Line(n, "k ", "Backspace");
        if (f.TypedText.Length > 0) Line(n, "t ", JsonSerializer.Serialize(f.TypedText));
        if (f.ScreenWidth != _width || f.ScreenHeight != _height)
        {
            _width = f.ScreenWidth;
            _height = f.ScreenHeight;
            Event(n, "s ");
            Num(_width);
            _w.Write(' ');
            Num(_height);
            _w.Write('\n');
        }
    }

    /// <summary>Closes the replay with the frame count and the JSON line the run ended with.</summary>
    public void End(string report)
    {
        if (!_headerWritten) WriteHeader(1f / 60f);
        _w.Write("end ");
        Num(FrameCount);
        _w.Write(' ');
        _w.Write(report);
        _w.Write('\n');
    }

    private void WriteHeader(float firstStep)
    {
        _headerWritten = true;
        _step = firstStep;
        var inv = CultureInfo.InvariantCulture;
        var s = _session;
        _w.Write($"{ReplayFormat.Magic} {ReplayFormat.Version.ToString(inv)}\n");
        _w.Write($"build {_build}\n");
        _w.Write($"seed {s.Seed.ToString(inv)}\n");
        _w.Write($"level {_level.ToString(inv)}\n");
        _w.Write($"attempts {s.Attempts.ToString(inv)}\n");
        _w.Write($"player {ReplayFormat.PlayerName(s)}\n");
        _w.Write($"menus {(s.Menus ? "on" : "off")}\n");
        _w.Write($"screen {_width.ToString(inv)} {_height.ToString(inv)}\n");
        _w.Write($"step {firstStep.ToString("R", inv)}\n");
        _w.Write($"settings {_settings}\n");
    }

    private void Event(int frame, string kind)
    {
        Num(frame);
        _w.Write(' ');
        _w.Write(kind);
    }

    private void Line(int frame, string kind, string text)
    {
        Event(frame, kind);
        _w.Write(text);
        _w.Write('\n');
    }

    private void Num(int n)
    {
        n.TryFormat(_number, out int length, default, CultureInfo.InvariantCulture);
        _w.Write(_number, 0, length);
    }

    // "R" writes the shortest text that parses back to the same float.
    private void Num(float f)
    {
        f.TryFormat(_number, out int length, "R", CultureInfo.InvariantCulture);
        _w.Write(_number, 0, length);
    }
}
