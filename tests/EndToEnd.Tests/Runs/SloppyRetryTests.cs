using Spellsplash.Game.Hosting;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.EndToEnd.Runs;

/// <summary>A retry stands on the lost attempt's layout. A careless player errs afresh on it and so wins it
/// now and then; one that repeated the lost attempt's mistakes row for row would lose it for ever.</summary>
public sealed class SloppyRetryTests(ITestOutputHelper output)
{
    [Theory]
    // Seeds whose first sloppy attempt at level 6 is lost.
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(12)]
    public void ALostLevel_IsWonOnARetry_BeforeLongByTheSloppyPlayer(int seed)
    {
        var run = Soak.Run(attempts: 5, level: 6, seed: seed);
        var results = run.Samples.Select(s => s.Result).ToList();
        output.WriteLine(string.Join(" ", results));

        Assert.Equal(AttemptResult.lost, results[0]);
        bool wonAfterALoss = false;
        for (int i = 1; i < results.Count; i++)
            if (results[i - 1] == AttemptResult.lost && results[i] == AttemptResult.won) wonAfterALoss = true;
        Assert.True(wonAfterALoss, $"seed {seed}: {string.Join(" ", results)}");
    }
}
