using Spellsplash.Game.Hosting;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.EndToEnd.Runs;

/// <summary>A retry stands on the lost attempt's layout. A careless player errs afresh on it and so wins it
/// now and then; one that repeated the lost attempt's mistakes row for row would lose it for ever.</summary>
public sealed class SloppyRetryTests(ITestOutputHelper output)
{
    [Theory]
    // Levels and seeds whose first sloppy attempt is lost.
    [InlineData(4, 3)]
    [InlineData(6, 4)]
    [InlineData(6, 9)]
    [InlineData(6, 12)]
    [InlineData(9, 1)]
    [InlineData(9, 6)]
    public void ALostLevel_IsWonOnARetry_BeforeLongByTheSloppyPlayer(int level, int seed)
    {
        var run = Soak.Run(attempts: 5, level: level, seed: seed);
        var results = run.Samples.Select(s => s.Result).ToList();
        output.WriteLine(string.Join(" ", results));

        Assert.Equal(AttemptResult.lost, results[0]);
        bool wonAfterALoss = false;
        for (int i = 1; i < results.Count; i++)
            if (results[i - 1] == AttemptResult.lost && results[i] == AttemptResult.won) wonAfterALoss = true;
        Assert.True(wonAfterALoss, $"level {level} seed {seed}: {string.Join(" ", results)}");
    }
}
