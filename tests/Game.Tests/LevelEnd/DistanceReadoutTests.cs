/*
 * Checks that DistanceText.Readout gives the same text as DistanceText.Format for whole,
 * fractional and negative distances, and that repeated readouts of whole feet allocate nothing.
 */
using Spellsplash.Tests.Support;
using Spellsplash.Game.LevelEnd;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.LevelEnd;

public sealed class DistanceReadoutTests
{
    [Theory]
    [InlineData(0f, "0 ft")]
    [InlineData(1f, "1 ft")]
    [InlineData(126f, "126 ft")]
    [InlineData(679f, "679 ft")]
    [InlineData(1023f, "1023 ft")]
    [InlineData(1024f, "1024 ft")]
    [InlineData(5000f, "5000 ft")]
    [InlineData(12.5f, "12.5 ft")]
    [InlineData(-3f, "-3 ft")]
    public void TheReadout_SaysWhatTheFormatSays_FromTheTableOrNot(float feet, string expected)
    {
        using var game = new TestGame();
        TestGame.Spawn<DistanceText>("readout");
        game.Frames(1);

        Assert.Equal(expected, DistanceText.Readout(feet));
        Assert.Equal(DistanceText.Format(feet), DistanceText.Readout(feet));
    }

    [Fact]
    public void AFlightCountingUpAFootAtATime_AllocatesNoText()
    {
        using var game = new TestGame();
        TestGame.Spawn<DistanceText>("readout");
        game.Frames(1);
        // One call before measuring keeps any first-use cost out of the count.
        DistanceText.Readout(1f);

        int length = 0;
        long bytes = SteadyAllocation.LeastOf(() =>
        {
            // Reset inside the measured action, so the total covers a single run however often the
            // action is repeated.
            length = 0;
            for (int feet = 0; feet < 700; feet++) length += DistanceText.Readout(feet).Length;
        });

        // The shortest text, "0 ft", has 4 characters and longer numbers exceed that, so the total
        // must pass 2800; this proves real text came back.
        Assert.True(length > 700 * 4);
        Assert.Equal(0L, bytes);
    }
}
