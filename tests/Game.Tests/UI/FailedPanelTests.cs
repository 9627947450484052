/*
 * Checks the headline the failed panel puts over the progress share, first as a plain function of
 * the percentage, then in autoplayed levels that end in a loss. A level run ticks a GameSession
 * until the attempt has a result, gives the panel time to open, and compares its two texts with
 * each other and with the expected headline.
 */
using Spellsplash.Game.Hosting;
using Spellsplash.Game.UI;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.Game.UI;

public sealed class FailedPanelTests(ITestOutputHelper output)
{
    /// <summary>
    /// The cases sit on both sides of each border: 34 and 35, 74 and 75.
    /// </summary>
    [Theory]
    [InlineData(0, "TRY AGAIN!")]
    [InlineData(34, "TRY AGAIN!")]
    [InlineData(35, "NICE RUN!")]
    [InlineData(74, "NICE RUN!")]
    [InlineData(75, "SO CLOSE!")]
    [InlineData(100, "SO CLOSE!")]
    public void TheHeadline_FitsHowFarTheAttemptCame(int percent, string headline)
    {
        Assert.Equal(headline, Encouragement.For(percent));
    }

    /// <summary>Shipped levels lost by the player who never steers (early) and the sloppy one (later): the
    /// panel's headline goes with the share it shows, each headline on some level, and an early fall is
    /// never a near miss.</summary>
    [Theory]
    [InlineData(12, 5, true, "TRY AGAIN!")]   // 13 %
    [InlineData(3, 5, true, "NICE RUN!")]   // 48 %
    [InlineData(21, 5, true, "NICE RUN!")]  // 39 %
    [InlineData(12, 5, false, "SO CLOSE!")]   // 82 %
    public void ALostShippedLevel_HeadsItsPanelByTheShareItShows(int level, int seed, bool idle, string expected)
    {
        using var session = new GameSession(new SessionOptions
        {
            Level = level, Seed = seed, Autoplay = true, IdleAutoplay = idle, SloppyAutoplay = !idle,
        });
        session.Start();
        // The cap is 10,800 frames, three minutes at 60 a second, so a run that never ends fails
        // the next assertion instead of hanging.
        for (int frame = 0; frame < 60 * 60 * 3 && session.Attempts.Result == AttemptResult.none; frame++) session.Tick(1f / 60f);
        Assert.Equal(AttemptResult.lost, session.Attempts.Result);
        for (int frame = 0; frame < 90; frame++) session.Tick(1f / 60f);

        var panel = session.Engine.Objects.FindFirst<LevelFailedPanel>();
        Assert.True(panel is { GameObject.ActiveInHierarchy: true }, "the failed panel is open");
        var result = panel!.Feedback!.GameObject.GetComponent<LevelResult>()!;
        string shown = result.progressText!.Text;
        string headline = result.encouragementText!.Text;
        output.WriteLine($"level {level} seed {seed} {(idle ? "idle" : "sloppy")}: \"{headline}\" over \"{shown}\"");

        Assert.EndsWith("% of the way", shown);
        // Parses what stands before the percent sign: "48% of the way" gives 48. The suffix check
        // above has to come first, since without a percent sign the slice would throw.
        int percent = int.Parse(shown[..shown.IndexOf('%')]);
        Assert.InRange(percent, 0, 100);
        Assert.Equal(Encouragement.For(percent), headline);
        Assert.Equal(expected, headline);
    }
}
