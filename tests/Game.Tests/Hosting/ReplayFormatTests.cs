/*
 * Checks the text format of recorded runs: what is written reads back equal, unchanged frames cost
 * no lines, and damaged files are refused with a clear message. Sample builds one run that the
 * tests share, Text writes it to a string and Read parses it for a given build. DamagedFiles makes
 * its broken files by editing the text of that same sample, so its frame numbers and values are
 * tied to the frames listed in Sample.
 */
using System.Numerics;
using Spellsplash.Engine.Input;
using Spellsplash.Game.Hosting;
using Spellsplash.Game.Hosting.Replays;
using Xunit;

namespace Spellsplash.Tests.Game.Hosting;

public sealed class ReplayFormatTests
{
    /// <summary>
    /// The reader compares this with the build line in the file and refuses a replay made by
    /// another build.
    /// </summary>
    private const string Build = "1.2.3+abc";

    /// <summary>
    /// With no arguments this is an idle frame: a sixtieth of a second, no input and a 1080 by 1920
    /// screen. Each call below names only what differs from that.
    /// </summary>
    private static ReplayFrame Frame(float step = 1f / 60f, PointerFrame pointer = default, string typed = "", int backspaces = 0, int w = 1080, int h = 1920) =>
        new(step, pointer, typed, backspaces, w, h);

    /// <summary>A run that uses every kind of input: a drag with awkward floats, held and pressed keys, typing,
    /// a resize, changing time steps and idle frames at the end.</summary>
    private static Replay Sample(bool autoplay = false, bool sloppy = false, bool idle = false, bool menus = false, int seed = -7)
    {
        // The product 0.1f * 3.3f and the long fractions have no short exact decimal form, so they
        // show whether the writer keeps enough digits.
        var drag = new PointerFrame(false, true, false, new Vector2(540.123f, 640.9876f), 0.1f * 3.3f);
        // The file counts frames from 1, so the first entry is frame 1, the key frame with Confirm
        // is frame 7 and the frame that types "x" is frame 13. Adding or moving an entry shifts
        // the numbers used in the tests below.
        var frames = new List<ReplayFrame>
        {
            Frame(),
            Frame(pointer: new PointerFrame(true, true, false, new Vector2(540f, 640f), 0f)),
            Frame(step: 0.0171234f, pointer: drag),
            Frame(step: 0.0171234f, pointer: drag),
            Frame(step: 1e-7f, pointer: new PointerFrame(false, false, true, new Vector2(541f, 639f), -2.5f)),
            Frame(pointer: PointerFrame.OnlyKeys(KeyInput.SteerLeft)),
            Frame(pointer: PointerFrame.OnlyKeys(KeyInput.SteerLeft | KeyInput.Confirm)),
            Frame(pointer: PointerFrame.OnlyKeys(KeyInput.SteerLeft | KeyInput.SteerRight)),
            Frame(pointer: PointerFrame.OnlyKeys(KeyInput.SteerRight | KeyInput.Pause | KeyInput.FocusLost)),
            Frame(pointer: drag with { Keys = KeyInput.SteerRight }),
            Frame(typed: "Ann \"Q\" \\ é", backspaces: 2),
            Frame(w: 800, h: 600),
            Frame(w: 800, h: 600, typed: "x"),
        };
        // Nothing changes from frame 14 on, so only the count in the end line can bring these
        // frames back: 13 + 40 = 53.
        for (int i = 0; i < 40; i++) frames.Add(Frame(w: 800, h: 600));
        // The settings and the report are given as ready JSON text, and the tests expect that text
        // back unchanged. The frame count inside the report has to be kept at 53 by hand.
        return new Replay
        {
            BuildVersion = Build,
            Session = new SessionOptions { Seed = seed, Level = 4, Attempts = 3, Autoplay = autoplay, SloppyAutoplay = sloppy, IdleAutoplay = idle, Menus = menus },
            Level = 4,
            Settings = "{\"levelCount\":{\"int\":4},\"name\":{\"string\":\"a b\"}}",
            ScreenWidth = 1080,
            ScreenHeight = 1920,
            Frames = frames,
            Report = "{\"level\":4,\"state\":\"Won\",\"frames\":53}",
        };
    }

    private static string Text(Replay replay)
    {
        var w = new StringWriter();
        ReplayFormat.Write(replay, w);
        return w.ToString();
    }

    private static Replay Read(string text, string build = Build) => ReplayFormat.Read(new StringReader(text), build);

    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, true, false)]
    public void WrittenReplay_ReadsBackFrameForFrame(bool autoplay, bool sloppy, bool idle, bool menus)
    {
        var original = Sample(autoplay, sloppy, idle, menus);
        var back = Read(Text(original));

        Assert.Equal(original.BuildVersion, back.BuildVersion);
        // The two sessions are compared as whole values, so the seed, attempts, player kind and
        // menus must all survive.
        Assert.Equal(original.Session with { Level = 4 }, back.Session);
        Assert.Equal(original.Level, back.Level);
        Assert.Equal(original.Settings, back.Settings);
        Assert.Equal((original.ScreenWidth, original.ScreenHeight), (back.ScreenWidth, back.ScreenHeight));
        Assert.Equal(original.Report, back.Report);
        Assert.Equal(original.Frames.Count, back.Frames.Count);
        // Compared without a tolerance, so a float that loses its last digits in the text fails
        // here. The message counts from 1, as the file does.
        for (int i = 0; i < original.Frames.Count; i++) Assert.True(original.Frames[i] == back.Frames[i], $"frame {i + 1}: {original.Frames[i]} read back as {back.Frames[i]}");
    }

    [Fact]
    public void Events_AreWrittenOnlyWhenSomethingChanges()
    {
        // Dropping empty entries removes the piece after the final line break, which makes
        // lines[^1] the end line.
        string[] lines = Text(Sample()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The two frames of the same drag, and the forty idle frames at the end, add no line.
        Assert.Single(lines, l => l.StartsWith("3 p ", StringComparison.Ordinal));
        // Frame 4 equals frame 3 in step, pointer and screen, so no kind of event may be written
        // for it.
        Assert.DoesNotContain(lines, l => l.StartsWith("4 ", StringComparison.Ordinal));
        Assert.Equal("end 53 {\"level\":4,\"state\":\"Won\",\"frames\":53}", lines[^1]);
        // A pressed key and the held steering keys are separate events: k for Confirm at frame 7,
        // h when both directions are held at frame 8.
        Assert.Contains("7 k Confirm", lines);
        Assert.Contains("8 h both", lines);
        // Two backspaces in one frame become two equal lines, not one line with a count.
        Assert.Equal(2, lines.Count(l => l == "11 k Backspace"));
    }

    /// <summary>
    /// Each row holds a label for the failure message, the damaged text and a part of the message
    /// the reader must give. Nearly all rows damage one spot of a good file, so that the check
    /// named in the row is the one that refuses it.
    /// </summary>
    public static TheoryData<string, string, string> DamagedFiles()
    {
        string good = Text(Sample());
        string[] lines = good.Split('\n');
        // Swaps each whole line that begins with the given text, which suits header lines whose
        // values the row need not know. The rows using good.Replace need the exact text instead:
        // if it is no longer in the sample, the file stays good, nothing is thrown and the row
        // fails.
        string Replace(string start, string with) => string.Join('\n', lines.Select(l => l.StartsWith(start, StringComparison.Ordinal) ? with : l));
        // Taken from the sample, so the rows that cut or alter the end line do not have to repeat
        // the report text.
        string endLine = lines.First(l => l.StartsWith("end ", StringComparison.Ordinal));
        // The numbers follow from the sample. Without its end line the file stops at its last
        // event, frame 13; "end 5" is too few because events run up to 13; and "2 k Confirm" goes
        // backwards because frame 6 has already had an event.
        return new TheoryData<string, string, string>
        {
            { "empty", "", "not a replay file" },
            { "a settings file", "{\"levelCount\":{\"int\":4}}\n", "not a replay file" },
            { "no version", "spellsplash replay x\n", "not a replay file" },
            { "a newer format", good.Replace("spellsplash replay 1", "spellsplash replay 2"), "format 2" },
            { "another build", good.Replace("build " + Build, "build 0.9.0+def"), "recorded by build 0.9.0+def" },
            { "cut in the header", string.Join('\n', lines.Take(4)), "cut short" },
            { "cut before the end line", good.Replace(endLine + "\n", ""), "cut short: it ends at frame 13" },
            { "cut in the end line", good.Replace(endLine, "end 53"), "end line" },
            { "header out of order", Replace("seed ", "level 4"), "expected the \"seed\" line" },
            { "unknown player", Replace("player ", "player robot"), "unknown player" },
            { "menus neither on nor off", Replace("menus ", "menus maybe"), "menus are on or off" },
            { "unknown event", good.Replace("7 k Confirm", "7 q 1"), "unknown event" },
            { "unknown key", good.Replace("7 k Confirm", "7 k Tab"), "unknown key" },
            { "unknown held keys", good.Replace("8 h both", "8 h up"), "held keys" },
            { "frames backwards", good.Replace("7 k Confirm", "2 k Confirm"), "comes after" },
            { "a bad pointer flag", good.Replace("2 p DH-", "2 p XH-"), "pointer flag" },
            { "a pointer missing a field", good.Replace("2 p DH- 540 640 0", "2 p DH- 540 640"), "pointer event" },
            { "a step that is not a number", Replace("step ", "step fast"), "not a number" },
            { "an endless step", good.Replace("3 d 0.0171234", "3 d Infinity"), "not a number" },
            { "a zero screen", Replace("screen ", "screen 0 1920"), "screen width" },
            { "typed text unquoted", good.Replace("13 t \"x\"", "13 t x"), "typed text" },
            { "too few frames at the end", good.Replace(endLine, endLine.Replace("end 53", "end 5")), "end line says 5 frames" },
            { "text after the end", good + "more\n", "text after the end line" },
            { "an endless run", good.Replace(endLine, endLine.Replace("end 53", "end 2000000000")), "more than a replay holds" },
            { "an event in the far future", good.Replace("7 k Confirm", "1999999999 k Confirm"), "beyond the longest replay" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFile_IsRefusedWithOneLine(string what, string text, string expected)
    {
        // Assert.Throws accepts exactly this exception type, so a parsing or index error that
        // escapes from the reader fails the test even though the file was refused.
        var e = Assert.Throws<ReplayFileException>(() => Read(text));
        // Only a part of the message is compared, so its wording can change around that part; the
        // label tells which row failed.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{what}: \"{e.Message}\" does not say \"{expected}\"");
        Assert.DoesNotContain('\n', e.Message);
    }
}
