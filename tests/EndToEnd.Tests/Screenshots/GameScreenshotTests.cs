using Spellsplash.Tests.EndToEnd.Rendering;
using Spellsplash.Tests.EndToEnd.Support;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Screenshots;

public sealed class GameScreenshotTests
{
    /// <summary>At a chosen frame, and at the default one: a player asking for a picture of the game gets
    /// the level, not the black the attempt opens from.</summary>
    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void LevelScene_Screenshot_ShowsSkyRoadAndWater(bool frameGiven)
    {
        var dir = GameProcess.NewDataDir();
        var shot = Path.Combine(dir, "shots", "level.png");
        string[] args = frameGiven
            ? ["--data-dir", dir, "--screenshot", shot, "--screenshot-frame", "30", "--frames", "40"]
            : ["--data-dir", dir, "--screenshot", shot, "--frames", "40"];
        var o = GameProcess.Run(args);
        Assert.True(o.ExitCode == 0, o.StdErr);
        var png = PngImage.Load(shot);
        Assert.True(png.Width > 100 && png.Height > 100);

        // Not blank: many different colours, and the sky at the top differs from the ground at the bottom.
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < png.Height; y += 7)
            for (int x = 0; x < png.Width; x += 7)
                colours.Add(png[x, y]);
        Assert.True(colours.Count > 50, $"only {colours.Count} colours");
        var top = png[png.Width / 2, 2];
        var bottom = png[png.Width / 2, png.Height - 3];
        Assert.NotEqual(top, bottom);
    }
}
