/*
 * Pins the praise wording and the one-line list of perfect words, both obtained from static calls
 * that need no running game.
 */
using Spellsplash.Game.UI;
using Xunit;

namespace Spellsplash.Tests.Game.UI;

public class ResultPraiseTests
{
    [Theory]
    [InlineData(8, 0f, "NICE TRY!")]     // a short shot is a try, even as the first one ever
    [InlineData(8, 300f, "NICE TRY!")]
    [InlineData(15, 0f, "NEW BEST!")]
    [InlineData(120, 100f, "NEW BEST!")]
    [InlineData(100, 100f, "AWESOME!")]  // equalling the best is not a new one
    [InlineData(80, 100f, "AWESOME!")]
    [InlineData(79, 100f, "GREAT!")]
    [InlineData(50, 100f, "GREAT!")]
    [InlineData(49, 100f, "GOOD JOB!")]
    public void ThePraise_FitsTheShotAgainstTheBestBeforeIt(int distance, float bestBefore, string praise)
    {
        // Against a best of 100, 80 is still AWESOME and 79 is not; 50 is still GREAT and 49 is
        // not.
        Assert.Equal(praise, Praise.For(distance, bestBefore));
    }

    [Theory]
    [InlineData(new string[0], 30, "No perfect word this time")]
    [InlineData(new[] { "ONE" }, 30, "ONE")]
    [InlineData(new[] { "ONE", "SEE", "WHO" }, 30, "ONE \u2605 SEE \u2605 WHO")]
    [InlineData(new[] { "SEVENTH", "ORCHARD", "BLANKET", "CAPTAIN", "DOLPHIN" }, 30, "SEVENTH \u2605 ORCHARD  +3")]
    [InlineData(new[] { "SEVENTH", "ORCHARD" }, 5, "SEVENTH  +1")]
    public void ThePerfectWords_ShowAsOneLine_AndCountWhatDoesNotFit(string[] words, int maxChars, string line)
    {
        // Three seven-letter words with separators take 27 characters, but "  +2" would make 31,
        // over the limit of 30, so two words and "+3" are expected. A first word longer than the
        // limit is still shown whole.
        string shown = ShotRecord.Line(words, maxChars);
        Assert.Equal(line, shown);
    }
}
