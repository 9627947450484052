using Spellsplash.Tests.Game.Level;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Words;

/// <summary>Every letter and checkpoint of the shipped levels stands on the road under it, on the hills and
/// in the dips of the climbing platforms as on the flat ones.</summary>
public class LetterHeightTests
{
    public static TheoryData<int, int> LevelsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        for (int level = 1; level <= 12; level++)
            foreach (int seed in new[] { 1, 8, 21 }) data.Add(level, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void EveryLetterAndCheckpoint_StandsOnTheRoadUnderIt(int level, int seed)
    {
        using var game = new TestGame(seed);
        ShippedLevel.Boot(game, level);

        var gates = ShippedLevel.Gates();
        Assert.NotEmpty(gates);
        var faults = new List<string>();
        foreach (var gate in gates)
            foreach (var (name, position) in ShippedLevel.Pieces(gate))
            {
                var road = ShippedLevel.RoadUnder(position);
                // A long word's checkpoint may hang past its platform's end, where only the sea is under it.
                if (road == null && name == "checkpoint") continue;
                if (road == null) faults.Add($"gate '{gate.word}' at z {gate.Transform.Position.Z:0.0}, {name}: no road under {position}");
                else if (MathF.Abs(road.Value.Height - position.Y) > 0.02f)
                    faults.Add($"gate '{gate.word}' at z {gate.Transform.Position.Z:0.0}, {name}: at height {position.Y:0.00}, road at {road.Value.Height:0.00}");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
