/*
 * Drives the game as a separate process to check replay files from the command line: recording,
 * playing back, and refusing bad files. The recorded run's last output line is the reference, and
 * a playback has to print that same line. One level 4 recording is made lazily and shared, so
 * tests write their altered versions to new files and leave it untouched. Exit codes tell the
 * outcomes apart: 0 for a match, 1 for a different ending, 2 for a file that cannot be read or
 * written.
 */
using Spellsplash.Tests.EndToEnd.Rendering;
using Spellsplash.Tests.EndToEnd.Support;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Replays;

public sealed class ReplayFileTests
{
    private static string NewFile() => Path.Combine(GameProcess.NewDataDir(), "run.replay");

    /// <summary>
    /// Blank lines are dropped and each line is trimmed before the last is taken, so a trailing
    /// newline does not count as the last line. Output with no text at all throws here.
    /// </summary>
    private static string LastLine(string stdout) => stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[^1];

    /// <summary>A recorded sloppy run of level 4, made once for the tests that damage it.</summary>
    private static readonly Lazy<(string Path, string Line)> SloppyLevelFour = new(() =>
    {
        // The factory runs on the first read of Value only. If its exit code check fails, the Lazy
        // keeps that exception and every test reading Value fails with it.
        string file = NewFile();
        var o = GameProcess.Run(["--headless", "--autoplay=sloppy", "--level", "4", "--seed", "3", "--record", file, "--data-dir", GameProcess.NewDataDir()]);
        Assert.Equal(0, o.ExitCode);
        return (file, LastLine(o.StdOut));
    });

    [Fact]
    public void SloppyLevelFour_RecordedHeadless_ReplaysToTheIdenticalLine()
    {
        var (file, line) = SloppyLevelFour.Value;
        string text = File.ReadAllText(file);
        Assert.StartsWith("spellsplash replay 1\nbuild ", text);
        Assert.Contains("\nseed 3\nlevel 4\n", text);
        Assert.Contains("\nplayer sloppy\nmenus on\n", text);
        // With no name stored yet, the run began at the name menu, and the name typed there is in the file.
        Assert.Contains(" t \"", text);
        // An upper bound of 65,536 characters keeps a recording from growing to something like a
        // full line for every frame.
        Assert.True(text.Length < 64 * 1024, $"{text.Length} characters");

        var o = GameProcess.Run(["--headless", "--replay", file]);
        Assert.Equal("", o.StdErr);
        Assert.Equal(0, o.ExitCode);
        Assert.Equal(line, LastLine(o.StdOut));
        Assert.Contains("\"level\":4", line);
        Assert.DoesNotContain("\"result\":\"none\"", line);
    }

    [DisplayFact]
    public void WindowedRecording_ReplaysToTheLineItRecorded_InTheWindowAndHeadless()
    {
        string file = NewFile();
        var recorded = GameProcess.Run(["--autoplay=sloppy", "--level", "4", "--seed", "2", "--frames", "240", "--record", file, "--data-dir", GameProcess.NewDataDir()]);
        Assert.Equal(0, recorded.ExitCode);
        string line = LastLine(recorded.StdOut);
        // The window's own frame times went into the file.
        Assert.Contains(" d ", File.ReadAllText(file));

        var windowed = GameProcess.Run(["--replay", file]);
        Assert.Equal(0, windowed.ExitCode);
        Assert.Equal(line, LastLine(windowed.StdOut));
        var headless = GameProcess.Run(["--headless", "--replay", file]);
        Assert.Equal(0, headless.ExitCode);
        Assert.Equal(line, LastLine(headless.StdOut));
    }

    public static TheoryData<string> Damages() => ["cut short", "another build", "not a replay", "bad settings", "a stray line", "missing"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedReplay_GivesOneLineAndExitTwo_WithoutPlaying(string damage)
    {
        string text = File.ReadAllText(SloppyLevelFour.Value.Path);
        string file = NewFile();
        // Each case spoils one thing in a good recording, except the foreign header, which
        // replaces it all. "missing" takes the null arm, so nothing is written and the path names
        // no file.
        string? damaged = damage switch
        {
            "cut short" => text[..(text.Length / 2)],
            "another build" => System.Text.RegularExpressions.Regex.Replace(text, "\nbuild [^\n]*\n", "\nbuild 0.0.1+0000000\n"),
            "not a replay" => "\u0089PNG\r\n\u001a\n\0\0\0\rIHDR",
            "bad settings" => System.Text.RegularExpressions.Regex.Replace(text, "\nsettings [^\n]*\n", "\nsettings {\"levelCount\":\n"),
            "a stray line" => System.Text.RegularExpressions.Regex.Replace(text, "\n(settings [^\n]*)\n", "\n$1\nhello there\n"),
            _ => null,
        };
        if (damaged != null) File.WriteAllText(file, damaged);

        // The headless and the windowed command lines must refuse the file in the same way, with
        // nothing on standard output.
        foreach (var args in new[] { new[] { "--headless", "--replay", file }, ["--replay", file] })
        {
            var o = GameProcess.Run(args);
            Assert.Equal(2, o.ExitCode);
            Assert.Equal("", o.StdOut);
            var lines = o.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(lines.Length == 1, $"{damage}: {o.StdErr}");
            Assert.StartsWith($"spellsplash: ", lines[0]);
            Assert.Contains(Path.GetFileName(file), lines[0]);
            Assert.DoesNotContain("Exception", o.StdErr);
        }
    }

    [Fact]
    public void RecordingToAFolderThatIsNotThere_StopsBeforePlaying_WithOneLine()
    {
        string file = Path.Combine(GameProcess.NewDataDir(), "no such folder", "run.replay");
        var o = GameProcess.Run(["--headless", "--autoplay", "--record", file, "--data-dir", GameProcess.NewDataDir()]);
        Assert.Equal(2, o.ExitCode);
        Assert.Equal("", o.StdOut);
        var line = Assert.Single(o.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("spellsplash: cannot write the replay ", line);
    }

    [Fact]
    public void ReplayThatNoLongerEndsAsRecorded_SaysSoAndExitsOne()
    {
        var (path, line) = SloppyLevelFour.Value;
        string file = NewFile();
        // The recorded line stands verbatim in the file, so only that copy changes: putting a 1
        // before the digits turns a distance of 42 into 142. The inputs stay as they were, so
        // playback still prints the true line and disagrees only with the stored one.
        File.WriteAllText(file, File.ReadAllText(path).Replace(line, line.Replace("\"distance\":", "\"distance\":1")));

        var o = GameProcess.Run(["--headless", "--replay", file]);
        Assert.Equal(1, o.ExitCode);
        Assert.Equal(line, LastLine(o.StdOut));
        Assert.Contains("ended differently", o.StdErr);
    }
}
