using System.Globalization;
using Spellsplash.Game.Flow;
using Xunit;

namespace Spellsplash.Tests.Game.Flow;

public sealed class ResultLinesTests
{
    // The lines made ahead must read exactly as a line built at the result would, for every score, and a
    // score or level they do not cover must still get its own right line.
    [Theory]
    [InlineData("6", "6", true, 0f, true)]
    [InlineData("6", "6", false, 12f, true)]
    [InlineData("6", "6", true, 63f, true)]
    [InlineData("6", "6", true, 64f, false)]
    [InlineData("6", "6", false, 2.5f, false)]
    [InlineData("6", "6", true, -0f, false)]
    [InlineData("6", "6", false, -1f, false)]
    [InlineData("6", "6", true, float.NaN, false)]
    [InlineData("6", "7", true, 3f, false)]
    [InlineData("-12", "-12", false, 1f, true)]
    public void TheLineOfAResult_ReadsAsBuiltThen_WhetherMadeAheadOrNot(string prepared, string level, bool won, float score, bool madeAhead)
    {
        ResultLines.Prepare(prepared);
        var line = ResultLines.For(level, won, score);
        var expected = "Level " + level + (won ? " won, score " : " lost, score ") + score.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(expected, line);
        Assert.Equal(madeAhead, ReferenceEquals(line, ResultLines.For(level, won, score)));
    }
}
