using Spellsplash.Game.Level;
using Spellsplash.Tests.Game.Support;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.Game.Level;

/// <summary>A lost attempt and its retry, played on the game's own scenes: the retry must stand on the same
/// chain as the attempt it repeats, so every carried-over gate is on the road as it was.</summary>
public class RetryLayoutTests(ITestOutputHelper output)
{
    public static TheoryData<int, int> LevelsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        foreach (int level in new[] { 1, 2, 3, 4, 5, 6, 7, 9, 12 })
            foreach (int seed in new[] { 2, 8, 15 }) data.Add(level, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void ARetry_RebuildsTheLostAttemptsChain_WithEveryLetterAndCheckpointOnTheRoad(int level, int seed)
    {
        using var game = new TestGame(seed);
        ShippedLevel.Boot(game, level);
        var chain = ShippedLevel.Chain();
        var plan = ShippedLevel.Gates().Select(g => g.info).ToList();
        var checkpoints = ShippedLevel.Gates().Select(CheckpointGround).ToList();

        // The first touch starts the run, and a fall into the sea loses it.
        game.Touch();
        ShippedLevel.Level.SetState(Spellsplash.Game.Flow.LevelManager.LevelState.Ended);
        ShippedLevel.Reload(game);

        var gates = ShippedLevel.Gates();
        output.WriteLine($"level {level} seed {seed}: {gates.Count} gates on {string.Join(", ", ShippedLevel.Chain())}");
        Assert.Equal(level, ShippedLevel.Level.currentLevel);
        Assert.Equal(chain, ShippedLevel.Chain());
        Assert.Equal(plan, gates.Select(g => g.info));
        Assert.NotEmpty(gates);
        foreach (var gate in gates)
            foreach (var (name, position) in ShippedLevel.Pieces(gate))
            {
                if (name == "checkpoint") continue;
                var road = ShippedLevel.RoadUnder(position);
                Assert.True(road != null, $"gate at z {gate.Transform.Position.Z:0.0}, {name} at {position}: water under it");
                Assert.Equal(gate.info.platformID, road.Value.Platform.platformID);
            }
        // A long word's checkpoint can hang past its platform's end on a fresh plan too; the retry keeps each where it was.
        Assert.Equal(checkpoints, gates.Select(CheckpointGround));
    }

    private static string CheckpointGround(Spellsplash.Game.Words.Word gate)
    {
        var road = ShippedLevel.RoadUnder(gate.checkpoint!.Transform.Position);
        return road == null ? "sea" : $"platform {road.Value.Platform.platformID} at {road.Value.Height:0.00}";
    }

    [Fact]
    public void AWin_BuildsTheNextLevelOnAChainOfItsOwn()
    {
        using var game = new TestGame(3);
        ShippedLevel.Boot(game, 1);
        var chains = new HashSet<string>();
        // A fresh plan draws its platforms afresh; several wins in a row cannot all land on one chain.
        for (int won = 0; won < 6; won++)
        {
            chains.Add(string.Join(";", ShippedLevel.Chain().Select(c => c[..c.IndexOf('@')])));
            var level = ShippedLevel.Level;
            game.Touch();
            level.SetState(Spellsplash.Game.Flow.LevelManager.LevelState.LevelEnd);
            level.SetState(Spellsplash.Game.Flow.LevelManager.LevelState.Won);
            level.SetLevel(1);
            ShippedLevel.Reload(game);
            Assert.Equal(PlatformManager.Instance.platforms.Count, ShippedLevel.Chain().Count);
        }
        Assert.True(chains.Count > 1, "every fresh level stood on the same chain");
    }
}
