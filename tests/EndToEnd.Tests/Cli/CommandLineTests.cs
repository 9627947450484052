using Spellsplash.Tests.EndToEnd.Support;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Cli;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--level", "zero")]
    [InlineData("--level", "0")]
    [InlineData("--frames")]
    [InlineData("--pause-at", "0")]
    [InlineData("--autoplay=wild")]
    [InlineData("--headless", "--screenshot", "x.png")]
    public void BadFlag_PrintsOneLineAndExitsTwo(params string[] args)
    {
        var o = GameProcess.Run(args);
        Assert.Equal(2, o.ExitCode);
        var lines = o.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("spellsplash: ", lines[0]);
        Assert.DoesNotContain("Exception", o.StdErr);
    }

    [Fact]
    public void Help_ExplainsEveryFlag()
    {
        var o = GameProcess.Run(["--help"]);
        Assert.Equal(0, o.ExitCode);
        foreach (var flag in new[] { "--headless", "--autoplay", "--level", "--seed", "--frames", "--levels", "--data-dir", "--screenshot", "--screenshot-frame", "--pause-at", "--log" })
            Assert.Contains(flag, o.StdOut);
    }

    [Fact]
    public void WithoutDisplay_DesktopSaysSoInOneLine()
    {
        var dir = GameProcess.NewDataDir();
        var o = GameProcess.Run(["--data-dir", dir, "--frames", "5"], environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, o.ExitCode);
        Assert.StartsWith("no display", o.StdErr.Trim());
        Assert.Single(o.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
