using System.Text;
using Spellsplash.Engine.Input;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Hosting;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Runs;

/// <summary>
/// The drag steers by the share of the screen's width it crosses, so a window of any width plays a level alike.
/// By the pixel alone, a 270-pixel window gave the finger too little room: the careful player lost level 18 there
/// while it won at 540.
/// </summary>
public sealed class WindowWidthSteeringTests
{
    [Theory]
    [InlineData(1080f, 380f, 38f)]
    [InlineData(540f, 190f, 38f)]
    [InlineData(270f, 95f, 38f)]
    [InlineData(1440f, 506.6667f, 38f)]
    public void ADragAcrossTheSameShareOfTheWidth_GivesTheSameMouseX(float width, float pixels, float mouseX)
    {
        Assert.Equal(mouseX, pixels * InputAxes.MouseXPerPixel(width), 3);
    }

    [Fact]
    public void AScreenOfNoWidth_StillSteersAtTheReferenceFeel()
    {
        // A window minimised to nothing reports 0 wide for a frame; the axis must stay a finite number.
        Assert.Equal(0.1f, InputAxes.MouseXPerPixel(0f));
    }

    [Theory]
    [InlineData(18, 1, false)]
    [InlineData(18, 3, true)]
    [InlineData(6, 2, false)]
    [InlineData(12, 1, true)]
    public void EveryWindowWidth_PlaysTheLevelAsTheReferenceWidthDoes(int level, int seed, bool sloppy)
    {
        string reference = Play(level, seed, sloppy, 1080, 1920);
        Assert.Contains("\"result\":", reference);
        foreach (var (width, height) in new[] { (270, 480), (540, 960), (1440, 2560), (1080, 1080) })
            Assert.Equal(reference, Play(level, seed, sloppy, width, height));
    }

    /// <summary>The attempt's report and the character's sideways path, every frame, to the attempt's end.</summary>
    private static string Play(int level, int seed, bool sloppy, int width, int height)
    {
        using var session = new GameSession(new SessionOptions { Level = level, Seed = seed, Autoplay = true, SloppyAutoplay = sloppy });
        session.Engine.ScreenWidth = width;
        session.Engine.ScreenHeight = height;
        session.Start();
        var path = new StringBuilder();
        for (int frame = 0; frame < 60 * 150 && session.Attempts.Result == AttemptResult.none; frame++)
        {
            session.Tick(1f / 60f);
            if (LevelManager.instance is { IsAlive: true } manager && manager.playerManager is { IsAlive: true } player)
                path.Append(player.Transform.Position.X.ToString("R")).Append(' ');
        }
        return session.ReportJson() + "\n" + path;
    }
}
