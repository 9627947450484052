/*
 * Plays level 1 with fixed steering patterns and expects the level end every time. Each case turns
 * a player's name into an input source, and LevelRun plays the whole level with it in this
 * process.
 */
using Spellsplash.Engine.Input;
using Spellsplash.Game.Flow;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.EndToEnd.Runs;

public sealed class FirstLevelTests(ITestOutputHelper output)
{
    /// <summary>
    /// Five players times three seeds make 15 cases. Names are passed instead of input sources so
    /// that each case builds a fresh player and is readable in the test list.
    /// </summary>
    public static TheoryData<string, int> Players()
    {
        var data = new TheoryData<string, int>();
        foreach (var player in new[] { "hard right", "hard left", "quick sweeps", "slow sweeps", "never steers" })
            foreach (int seed in new[] { 1, 2, 3 })
                data.Add(player, seed);
        return data;
    }

    private static IInputSource Player(string name) => name switch
    {
        "hard right" => new SteadyFinger(30, 30f),
        "hard left" => new SteadyFinger(30, -30f),
        "quick sweeps" => new SteadyFinger(30, 20f, 40),
        "slow sweeps" => new SteadyFinger(30, 4f, 150),
        _ => new TouchOnce(30),
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void TheFirstLevel_CannotBeLost_HoweverThePlayerSteers(string player, int seed)
    {
        var run = LevelRun.Play(1, seed, Player(player));
        output.WriteLine($"{player}, seed {seed}: {run.State} after {run.SecondsPlayed:F1} s, x in [{run.MinX:F2}, {run.MaxX:F2}]");

        Assert.Equal(LevelManager.LevelState.LevelEnd, run.State);
    }
}
