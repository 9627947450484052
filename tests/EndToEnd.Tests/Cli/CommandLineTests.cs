/*
 * Starts the game as a process with various command lines and checks what a caller sees: the exit
 * code, the text on each stream and, for a refused screenshot, the files left behind. The tests go
 * through GameProcess.Run, except the frame budget test, which calls HeadlessRunner.FrameLimit
 * directly. Exit code 2 stands for a refused command line or a missing display, so the tests also
 * look at the message to tell the two apart.
 */
using Spellsplash.Tests.EndToEnd.Support;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Cli;

public sealed class CommandLineTests
{
    /// <summary>
    /// Of the seed ranges, 5-2 runs backwards and one-two has no numbers; SeedRange.Parse gives
    /// null for both.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--level", "zero")]
    [InlineData("--level", "0")]
    [InlineData("--frames")]
    [InlineData("--pause-at", "0")]
    [InlineData("--autoplay=wild")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--record")]
    [InlineData("--headless", "--replay", "")]
    [InlineData("--headless", "--replay", "run.replay", "--seed", "3")]
    [InlineData("--headless", "--replay", "run.replay", "--autoplay")]
    [InlineData("--headless", "--replay", "run.replay", "--record", "again.replay")]
    [InlineData("--validate")]
    [InlineData("--validate", "--level", "1", "--seeds", "5-2")]
    [InlineData("--validate", "--level", "1", "--seeds", "one-two")]
    [InlineData("--validate", "--level", "1", "--seed", "1", "--seeds", "1-3")]
    [InlineData("--validate", "--level", "1", "--autoplay=sloppy")]
    [InlineData("--validate", "--level", "1", "--autoplay=idle")]
    [InlineData("--autoplay=idle=sloppy")]
    [InlineData("--headless", "--seeds", "1-3")]
    [InlineData("--replay", "run.replay", "--pause-at", "30")]
    [InlineData("--record", "run.replay", "--pause-at", "30")]
    public void BadFlag_PrintsOneLineAndExitsTwo(params string[] args)
    {
        var o = GameProcess.Run(args);
        Assert.Equal(2, o.ExitCode);
        // Dropping empty entries keeps the final line break from counting as a second line.
        var lines = o.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        // A missing display also exits with 2, but its line starts with "no display"; this prefix
        // shows the arguments were refused.
        Assert.StartsWith("spellsplash: ", lines[0]);
        Assert.DoesNotContain("Exception", o.StdErr);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--level")]
    [InlineData("--autoplay=")]
    public void AHugeArgument_IsCutShortInTheErrorLine(string flag)
    {
        string huge = new('7', 100_000);
        // The first two shapes glue the digits to the flag as one argument; --level takes them as
        // a separate value, where the added x keeps it from being a number of any size.
        string[] args = flag.EndsWith('=') ? [flag + huge] : flag == "--bogus" ? [flag + huge] : [flag, huge + "x"];

        var o = GameProcess.Run(args);

        Assert.Equal(2, o.ExitCode);
        var line = Assert.Single(o.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("spellsplash: ", line);
        // The prefix alone is 13 characters, so the lower bound asks for some message after it,
        // and the upper one fails if the argument is echoed whole.
        Assert.InRange(line.Length, 20, 200);
        Assert.Contains("characters", line);
    }

    [Fact]
    public void AScreenshotPathThatCannotBeWritten_IsToldAsSuch_BeforeAnyWindowOpens()
    {
        var dir = GameProcess.NewDataDir();
        // A plain file used as a folder in the path makes the save fail whatever the user's
        // permissions.
        var file = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(file, "");

        var o = GameProcess.Run(["--data-dir", dir, "--screenshot", Path.Combine(file, "shot.png"), "--frames", "3"],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, o.ExitCode);
        var line = Assert.Single(o.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("spellsplash: cannot save the screenshot to ", line);
        // Program reports an IOException that reaches it as a data folder problem, also with exit
        // code 1, so only the wording tells them apart.
        Assert.DoesNotContain("data folder", line);
        Assert.Equal(["not-a-folder"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Where(n => n != "spellsplash.log"));
    }

    [Fact]
    public void HeadlessFrameBudget_HoldsForAnyNumberOfLevels()
    {
        // At 36,000 frames per attempt, 59,652 levels make 2,147,472,000, which still fits an int;
        // 59,653 make 2,147,508,000, which does not.
        foreach (int levels in new[] { 1, 59_652, 59_653, 1_000_000, int.MaxValue })
            Assert.True(HeadlessRunner.FrameLimit(null, levels) >= (long)levels * 60 * 60, $"{levels} levels");
        // A given frame count is the whole run's limit and is not multiplied by the levels.
        Assert.Equal(5, HeadlessRunner.FrameLimit(5, int.MaxValue));
    }

    [Fact]
    public void Help_ExplainsEveryFlag()
    {
        var o = GameProcess.Run(["--help"]);
        Assert.Equal(0, o.ExitCode);
        foreach (var flag in new[] { "--headless", "--autoplay", "--level", "--seed", "--frames", "--levels", "--data-dir", "--screenshot", "--screenshot-frame", "--pause-at", "--log", "--record", "--replay", "--validate", "--seeds" })
            Assert.Contains(flag, o.StdOut);
    }

    [Fact]
    public void WithoutDisplay_DesktopSaysSoInOneLine()
    {
        var dir = GameProcess.NewDataDir();
        var o = GameProcess.Run(["--data-dir", dir, "--frames", "5"], environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        // WindowSupervisor returns a child's 2 without another try, so the child's message is not
        // repeated.
        Assert.Equal(2, o.ExitCode);
        Assert.StartsWith("no display", o.StdErr.Trim());
        Assert.Single(o.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void WaylandWithoutX_IsAMissingDisplay_NotACrash()
    {
        var dir = GameProcess.NewDataDir();
        var o = GameProcess.Run(["--data-dir", dir, "--frames", "5"], environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-0" });
        Assert.Equal(2, o.ExitCode);
        var line = Assert.Single(o.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("no display", line);
        // The supervisor's line after its last failed try also starts with "no display" and exits
        // with 2; naming the variable sets this answer apart from a window that crashed each time.
        Assert.Contains("WAYLAND_DISPLAY", line);
    }
}
