/*
 * Plays whole levels through LevelRun and checks how they end and how far sideways the character
 * went. The autoplayer takes levels 1, 2 and 6 with 20 seeds each, 60 runs in all, and a player
 * who never steers takes level 1 once.
 */
using Spellsplash.Game.Flow;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.EndToEnd.Runs;

public sealed class LevelRunTests(ITestOutputHelper output)
{
    public static TheoryData<int, int> LevelsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        foreach (int level in new[] { 1, 2, 6 })
            for (int seed = 1; seed <= 20; seed++)
                data.Add(level, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void TheAutoplayer_ReachesTheLevelEnd_WithoutAFall_AndStaysInTheBand(int level, int seed)
    {
        var run = LevelRun.Play(level, seed);
        output.WriteLine($"level {level} seed {seed}: {run.State} after {run.SecondsPlayed:F1} s, x in [{run.MinX:F2}, {run.MaxX:F2}]");

        Assert.Equal(LevelManager.LevelState.LevelEnd, run.State);
        // The small allowance on the outer side of each limit absorbs float rounding at the edge
        // of the band.
        Assert.InRange(run.MinX, -2.3f - 1e-4f, 2.3f);
        Assert.InRange(run.MaxX, -2.3f, 2.3f + 1e-4f);
        if (level == 1) Assert.InRange(run.SecondsPlayed, 30f, 60f);
    }

    [Fact]
    public void APlayerWhoNeverSteers_StillReachesTheEndOfTheFirstLevel()
    {
        var run = LevelRun.Play(1, 1, new TouchOnce(30));
        output.WriteLine($"{run.State} after {run.SecondsPlayed:F1} s");

        Assert.Equal(LevelManager.LevelState.LevelEnd, run.State);
        // LevelRun starts both extremes at 0 and only widens them, so two exact zeros mean that no
        // sampled x ever left the centre line.
        Assert.Equal(0f, run.MinX);
        Assert.Equal(0f, run.MaxX);
    }
}
