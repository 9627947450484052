/*
 * Starts the real game on a virtual screen and then reads the window placement it stored in
 * settings.json. RunOnScreen supplies the screen and Stored reads the file. Only the data
 * directory carries anything from one run to the next: the first test takes a fresh one for each
 * screen size, while the second keeps one through all its runs to follow a placement from restart
 * to recording to a smaller screen.
 */
using System.Text.Json.Nodes;
using Spellsplash.Tests.EndToEnd.Support;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Window;

/// <summary>The real window on virtual screens of chosen sizes, each its own X server, no window manager.</summary>
public sealed class WindowPlacementRunTests
{
    private static GameProcess.Outcome RunOnScreen(int width, int height, string dataDir)
    {
        using var screen = new Xvfb(width, height);
        // DISPLAY points the game at this server, and WAYLAND_DISPLAY is nulled so that a
        // desktop's Wayland session is not used instead. The server stops only after the game has
        // returned.
        return GameProcess.Run(["--data-dir", dataDir, "--frames", "10"], environment: new Dictionary<string, string?> { ["DISPLAY"] = screen.Display, ["WAYLAND_DISPLAY"] = null });
    }

    /// <summary>
    /// Each value sits in an object of its own: {"windowX":{"int":120}} gives X 120. A missing key
    /// throws, so call this only after a run has written the file.
    /// </summary>
    private static (int X, int Y, int Width, int Height) Stored(string dataDir)
    {
        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "settings.json")))!;
        int Int(string key) => file[key]!["int"]!.GetValue<int>();
        return (Int("windowX"), Int("windowY"), Int("windowWidth"), Int("windowHeight"));
    }

    [XvfbTheory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(400, 700)]
    [InlineData(800, 600)]
    public void TheFirstWindow_FitsTheScreenItOpensOn_InPortrait(int screenWidth, int screenHeight)
    {
        var dir = GameProcess.NewDataDir();
        var o = RunOnScreen(screenWidth, screenHeight, dir);
        Assert.True(o.ExitCode == 0, $"exit {o.ExitCode}: {o.StdErr} {o.StdOut}");

        var (x, y, width, height) = Stored(dir);
        Assert.True(x >= 0 && y >= 0 && x + width <= screenWidth && y + height <= screenHeight, $"{width}x{height} at {x},{y} on {screenWidth}x{screenHeight}");
        // 540 by 960 is a ratio of 0.5625. Shorter screens are held only to a narrow range around
        // it, which leaves room for rounding to whole pixels.
        if (screenHeight >= 1080) Assert.Equal((540, 960), (width, height));
        else Assert.InRange(width / (float)height, 0.55f, 0.575f);
    }

    [XvfbFact]
    public void TheWindow_OpensWhereThePlayerLeftIt_AndIsKeptSoAgain()
    {
        var dir = GameProcess.NewDataDir();
        var first = RunOnScreen(1280, 1024, dir);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.StdErr} {first.StdOut}");
        // As if the player had moved and resized it before closing.
        var path = Path.Combine(dir, "settings.json");
        var file = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        // The same shape as Stored reads. The window ends at 120 + 620 = 740 across and 64 + 900 =
        // 964 down, inside 1280 by 1024, so nothing calls for shrinking and the four values must
        // come back unchanged.
        file["windowX"] = new JsonObject { ["int"] = 120 };
        file["windowY"] = new JsonObject { ["int"] = 64 };
        file["windowWidth"] = new JsonObject { ["int"] = 620 };
        file["windowHeight"] = new JsonObject { ["int"] = 900 };
        File.WriteAllText(path, file.ToJsonString());

        var o = RunOnScreen(1280, 1024, dir);
        Assert.True(o.ExitCode == 0, $"exit {o.ExitCode}: {o.StdErr} {o.StdOut}");
        Assert.Equal((120, 64, 620, 900), Stored(dir));

        // A recording made in that window says so from its first line, so its replay opens at that size.
        string replay = Path.Combine(dir, "run.replay");
        using (var screen = new Xvfb(1280, 1024))
        {
            var recorded = GameProcess.Run(["--data-dir", dir, "--autoplay", "--frames", "10", "--record", replay], environment: new Dictionary<string, string?> { ["DISPLAY"] = screen.Display, ["WAYLAND_DISPLAY"] = null });
            Assert.True(recorded.ExitCode == 0, $"exit {recorded.ExitCode}: {recorded.StdErr}");
        }
        var lines = File.ReadAllLines(replay);
        Assert.Contains("screen 620 900", lines);
        // 540 by 960 is the size of a first window on a tall screen; a line ending so would mean
        // the recording had not taken the stored size.
        Assert.DoesNotContain(lines, l => l.EndsWith(" s 540 960"));

        // The same placement on a smaller screen: shrunk to it, in its own shape.
        o = RunOnScreen(800, 600, dir);
        Assert.True(o.ExitCode == 0, $"exit {o.ExitCode}: {o.StdErr} {o.StdOut}");
        var (x, y, width, height) = Stored(dir);
        Assert.True(x + width <= 800 && y + height <= 600, $"{width}x{height} at {x},{y}");
        // 620 / 900 is about 0.689, far enough from 0.5625 that a window reset to the first shape
        // would fail.
        Assert.InRange(width / (float)height, 620f / 900f - 0.01f, 620f / 900f + 0.01f);
    }
}
