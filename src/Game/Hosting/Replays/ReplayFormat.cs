using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Spellsplash.Engine.Input;

namespace Spellsplash.Game.Hosting.Replays;

/// <summary>
/// The replay file: plain text, one record a line, small enough to attach to a bug report.
/// <code>
/// spellsplash replay 1
/// build 1.0.0+0123abc          the build that recorded it; another build may play differently
/// seed 4
/// level 4                      the level counter when the run started
/// attempts 1
/// player sloppy                who played: person, careful, sloppy or idle
/// menus off                    whether the run began at the menus (on) or in the level (off)
/// screen 1080 1920             screen size before the first frame
/// step 0.016666668             time step of frame 1
/// settings {"levelCount":{"int":4}}
/// 21 p DH- 540 640 0           the pointer changed (Down/Held/Up, x, y, "Mouse X"), by frame
/// 22 p -H- 545 640 0.5
/// 140 h left                   steering keys held from that frame on: left, right, both or none
/// 300 k Confirm                a key pressed in that frame: Confirm, Pause, FocusLost or Backspace
/// 300 t "Ann"                  characters typed in that frame
/// 302 s 800 600                screen size from that frame's drawing on
/// 303 d 0.0171                 time step from that frame on
/// end 3120 {"level":4,...}     frames played and the JSON line the run ended with
/// </code>
/// An event holds until the next one of its kind, except pressed keys and typed text, which belong to one frame.
/// Numbers are written so they read back to the same bits. A file without its end line was cut short.
/// </summary>
public static class ReplayFormat
{
    public const string Magic = "spellsplash replay";
    public const int Version = 1;

    /// <summary>The most frames a replay may hold: eighteen hours at 60 frames a second. A file that claims
    /// more is damaged, and reading it would only fill the memory.</summary>
    public const int MaxFrames = 4_000_000;

    public static void Write(Replay replay, TextWriter w)
    {
        var writer = new ReplayWriter(w, replay.BuildVersion, replay.Session, replay.Level, replay.Settings, replay.ScreenWidth, replay.ScreenHeight);
        foreach (var frame in replay.Frames) writer.Frame(frame);
        writer.End(replay.Report);
    }

    /// <summary>Reads a whole replay; throws <see cref="ReplayFileException"/> with one line saying what is wrong.</summary>
    /// <param name="expectedBuild">The build that will play it; a replay from any other is refused.</param>
    public static Replay Read(TextReader r, string expectedBuild)
    {
        string? first = r.ReadLine();
        if (first == null || !first.StartsWith(Magic + " ", StringComparison.Ordinal))
            throw new ReplayFileException($"not a replay file (it should begin with \"{Magic}\")");
        if (!int.TryParse(first.AsSpan(Magic.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int version))
            throw new ReplayFileException($"not a replay file (its first line is \"{first}\")");
        if (version != Version)
            throw new ReplayFileException($"a replay in format {version}; this build plays format {Version}");

        var reader = new LineReader(r);
        var header = new Dictionary<string, string>(StringComparer.Ordinal);
        string[] keys = ["build", "seed", "level", "attempts", "player", "menus", "screen", "step", "settings"];
        foreach (var key in keys)
        {
            string line = reader.Next() ?? throw reader.CutShort(0);
            int space = line.IndexOf(' ');
            string name = space < 0 ? line : line[..space];
            if (name != key) throw reader.Damaged($"expected the \"{key}\" line, found \"{Clip(line)}\"");
            header[key] = space < 0 ? "" : line[(space + 1)..];
        }

        string build = header["build"];
        if (build != expectedBuild)
            throw new ReplayFileException($"recorded by build {build}; this is build {expectedBuild}, which may play it differently");

        int seed = reader.Int(header["seed"], "seed", int.MinValue);
        int level = reader.Int(header["level"], "level", 1);
        int attempts = reader.Int(header["attempts"], "attempts", 1);
        var (autoplay, sloppy, idle) = header["player"] switch
        {
            "person" => (false, false, false),
            "careful" => (true, false, false),
            "sloppy" => (true, true, false),
            "idle" => (true, false, true),
            var other => throw reader.Damaged($"unknown player \"{Clip(other)}\""),
        };
        bool menus = header["menus"] switch
        {
            "on" => true,
            "off" => false,
            var other => throw reader.Damaged($"menus are on or off, not \"{Clip(other)}\""),
        };
        var size = header["screen"].Split(' ');
        if (size.Length != 2) throw reader.Damaged("the screen line needs a width and a height");
        int width = reader.Int(size[0], "screen width", 1), height = reader.Int(size[1], "screen height", 1);
        float step = reader.Float(header["step"], "step");
        string settings = header["settings"];

        var frames = new List<ReplayFrame>(4096);
        var pointer = PointerFrame.Idle;
        var held = KeyInput.None;
        var pressed = KeyInput.None;
        int drawWidth = width, drawHeight = height;
        int frame = 0;
        string typed = "";
        int backspaces = 0;
        void Close()
        {
            frames.Add(new ReplayFrame(step, pointer with { Keys = held | pressed }, typed, backspaces, drawWidth, drawHeight));
            typed = "";
            backspaces = 0;
            pressed = KeyInput.None;
        }

        while (true)
        {
            string line = reader.Next() ?? throw reader.CutShort(frame);
            if (line.StartsWith("end ", StringComparison.Ordinal))
            {
                var parts = line.Split(' ', 3);
                if (parts.Length < 3 || !parts[2].StartsWith('{')) throw reader.Damaged("the end line needs the frame count and the closing JSON line");
                int total = reader.Int(parts[1], "frame count", 0);
                if (total > MaxFrames) throw reader.Damaged($"the end line says {total} frames, more than a replay holds ({MaxFrames})");
                if (total < frame) throw reader.Damaged($"the end line says {total} frames, but events reach frame {frame}");
                while (frames.Count < total) Close();
                if (reader.Next() is string extra) throw reader.Damaged($"text after the end line: \"{Clip(extra)}\"");
                return new Replay
                {
                    BuildVersion = build,
                    Session = new SessionOptions { Seed = seed, Level = level, Attempts = attempts, Autoplay = autoplay, SloppyAutoplay = sloppy, IdleAutoplay = idle, Menus = menus },
                    Level = level,
                    Settings = settings,
                    ScreenWidth = width,
                    ScreenHeight = height,
                    Frames = frames,
                    Report = parts[2],
                };
            }

            var fields = line.Split(' ', 3);
            if (fields.Length < 3) throw reader.Damaged($"not an event: \"{Clip(line)}\"");
            int at = reader.Int(fields[0], "frame", 1);
            if (at > MaxFrames) throw reader.Damaged($"frame {at} is beyond the longest replay ({MaxFrames} frames)");
            if (at < frame) throw reader.Damaged($"frame {at} comes after frame {frame}");
            if (at > frame && frame > 0) Close();
            while (frames.Count < at - 1) Close();
            frame = at;
            string rest = fields[2];
            switch (fields[1])
            {
                case "p":
                {
                    var v = rest.Split(' ');
                    if (v.Length != 4 || v[0].Length != 3) throw reader.Damaged("a pointer event needs flags, x, y and the \"Mouse X\" movement");
                    pointer = new PointerFrame(
                        reader.Flag(v[0][0], 'D'), reader.Flag(v[0][1], 'H'), reader.Flag(v[0][2], 'U'),
                        new Vector2(reader.Float(v[1], "x"), reader.Float(v[2], "y")),
                        reader.Float(v[3], "Mouse X"));
                    break;
                }
                case "k":
                    if (rest == "Backspace") backspaces++;
                    else pressed |= PressedKey(rest) ?? throw reader.Damaged($"unknown key \"{Clip(rest)}\"");
                    break;
                case "h":
                    held = HeldKeys(rest) ?? throw reader.Damaged($"held keys are left, right, both or none, not \"{Clip(rest)}\"");
                    break;
                case "t":
                    typed += reader.Text(rest);
                    break;
                case "s":
                {
                    var v = rest.Split(' ');
                    if (v.Length != 2) throw reader.Damaged("a screen event needs a width and a height");
                    drawWidth = reader.Int(v[0], "screen width", 1);
                    drawHeight = reader.Int(v[1], "screen height", 1);
                    break;
                }
                case "d":
                    step = reader.Float(rest, "time step");
                    break;
                default:
                    throw reader.Damaged($"unknown event \"{Clip(fields[1])}\"");
            }
        }
    }

    internal const KeyInput Steering = KeyInput.SteerLeft | KeyInput.SteerRight;

    internal static readonly (KeyInput Key, string Name)[] PressedKeys =
        [(KeyInput.Confirm, "Confirm"), (KeyInput.Pause, "Pause"), (KeyInput.FocusLost, "FocusLost")];

    private static KeyInput? PressedKey(string name)
    {
        foreach (var (key, keyName) in PressedKeys)
            if (keyName == name) return key;
        return null;
    }

    internal static string PlayerName(SessionOptions s) =>
        !s.Autoplay ? "person" : s.IdleAutoplay ? "idle" : s.SloppyAutoplay ? "sloppy" : "careful";

    internal static string HeldName(KeyInput held) => held switch
    {
        KeyInput.SteerLeft => "left",
        KeyInput.SteerRight => "right",
        Steering => "both",
        _ => "none",
    };

    private static KeyInput? HeldKeys(string name) => name switch
    {
        "left" => KeyInput.SteerLeft,
        "right" => KeyInput.SteerRight,
        "both" => Steering,
        "none" => KeyInput.None,
        _ => null,
    };

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";

    /// <summary>Reads lines, counting them for messages (the magic line is line 1).</summary>
    private sealed class LineReader(TextReader r)
    {
        private int _line = 1;

        public string? Next()
        {
            string? line = r.ReadLine();
            if (line != null) _line++;
            return line;
        }

        public ReplayFileException Damaged(string what) => new($"damaged at line {_line}: {what}");

        public ReplayFileException CutShort(int frame) => new(frame == 0
            ? "cut short: it ends before its first frame, without its closing \"end\" line"
            : $"cut short: it ends at frame {frame}, without its closing \"end\" line");

        public int Int(string text, string what, int min)
        {
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min)
                throw Damaged($"the {what} is not a whole number of at least {min}: \"{Clip(text)}\"");
            return n;
        }

        public float Float(string text, string what)
        {
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
                throw Damaged($"the {what} is not a number: \"{Clip(text)}\"");
            return f;
        }

        public bool Flag(char c, char set) => c == set ? true : c == '-' ? false : throw Damaged($"pointer flag '{c}' is neither '{set}' nor '-'");

        public string Text(string json)
        {
            try
            {
                return JsonSerializer.Deserialize<string>(json) ?? throw Damaged("typed text is null");
            }
            catch (JsonException)
            {
                throw Damaged($"typed text is not a quoted string: \"{Clip(json)}\"");
            }
        }
    }
}
