/*
 * Boots shipped levels through ShippedLevel and checks where collectibles and gender gates stand:
 * on the road of their own platform, clear of letters and crates, of the kinds the level calls
 * for, and in the same places after a retry. Clearance is measured in depth (z) alone, so an
 * object in another lane still counts as too near.
 */
using Spellsplash.Engine;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Player;
using Spellsplash.Tests.Game.Support;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.Game.Level;

public sealed class StakePlacementTests(ITestOutputHelper output)
{
    /// <summary>Depth a letter's zone, a collectible's zone and the character's capsule take together: nearer
    /// than this in depth, one pass could touch both.</summary>
    private const float Touching = 2f;

    public static TheoryData<int, int> LevelsAndSeeds()
    {
        // Eight levels with three seeds make 24 cases, with levels on both sides of the steps at 2
        // (gates) and 3 (negative collectibles).
        var data = new TheoryData<int, int>();
        foreach (int level in new[] { 1, 2, 3, 4, 5, 6, 9, 14 })
            foreach (int seed in new[] { 1, 2, 5 })
                data.Add(level, seed);
        return data;
    }

    /// <summary>
    /// Sorting by depth gives lists that can be compared between attempts. OrderBy is stable, so
    /// collectibles at equal depth keep the order the search found them in.
    /// </summary>
    private static List<Collectible> Collectibles() => [.. Objects.FindAll<Collectible>().OrderBy(c => c.Transform.Position.Z)];

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void TheStakes_StandOnTheRoad_ClearOfEveryRowOfLetters_AsTheLevelAsks(int level, int seed)
    {
        using var game = new TestGame(seed);
        ShippedLevel.Boot(game, level);
        var collectibles = Collectibles();
        var gates = Objects.FindAll<GenderChanger>();
        output.WriteLine($"level {level} seed {seed}: {collectibles.Count} collectibles ({collectibles.Count(c => c.value < 0)} negative), {gates.Count} gates");

        // Pieces also yields each gate's checkpoint, so stakes must keep clear of those as well as
        // of the letters.
        var letterZs = ShippedLevel.Gates().SelectMany(ShippedLevel.Pieces).Select(p => p.Position.Z).ToList();
        var crateZs = Objects.FindAll<Spellsplash.Game.Effects.BreakableObject>().Select(b => b.Transform.Position.Z).ToList();
        foreach (var placed in collectibles.Cast<InteractableObject>().Concat(gates))
        {
            var p = placed.Transform.Position;
            var road = ShippedLevel.RoadUnder(p);
            Assert.True(road != null, $"{placed.Name} at {p}: water under it");
            Assert.True(MathF.Abs(road.Value.Height - p.Y) < 0.02f, $"{placed.Name} at {p}: the road is at {road.Value.Height}");
            Assert.Equal(placed.info.platformID, road.Value.Platform.platformID);
            // Min throws on an empty sequence of floats, so a level without letters is treated as
            // having the nearest one endlessly far away; the crates below are handled alike.
            float nearest = letterZs.Count == 0 ? float.MaxValue : letterZs.Min(z => MathF.Abs(z - p.Z));
            Assert.True(nearest > Touching, $"{placed.Name} at {p} is {nearest:0.00} from a row of letters");
            float crate = crateZs.Count == 0 ? float.MaxValue : crateZs.Min(z => MathF.Abs(z - p.Z));
            Assert.True(crate > Touching, $"{placed.Name} at {p} is {crate:0.00} from a crate");
        }

        Assert.True(collectibles.Count >= 4, "several collectibles on every level");
        if (level >= 2) Assert.NotEmpty(gates);
        else Assert.Empty(gates);
        if (level < 3) Assert.DoesNotContain(collectibles, c => c.value < 0);
        else Assert.Contains(collectibles, c => c.value < 0);
        // A value of zero counts as positive here: positiveObject is active for zero and above,
        // inactive below.
        foreach (var c in collectibles) Assert.Equal(c.value >= 0, c.positiveObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void OnTheFirstLevel_EveryRowOffersEnergyInEveryLane(int seed)
    {
        using var game = new TestGame(seed);
        ShippedLevel.Boot(game, 1);
        // Depths are rounded to a tenth, so collectibles that differ only by float noise fall into
        // one row.
        var rows = Collectibles().GroupBy(c => MathF.Round(c.Transform.Position.Z, 1)).ToList();

        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            // Each row must fill exactly the three lanes, and the strict test below it rejects a
            // value of zero too.
            Assert.Equal([-1.6f, 0f, 1.6f], row.Select(c => c.Transform.Position.X).OrderBy(x => x));
            Assert.All(row, c => Assert.True(c.value > 0));
        }
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(7, 4)]
    public void ARetry_PlacesTheLostAttemptsStakesAgain(int level, int seed)
    {
        using var game = new TestGame(seed);
        ShippedLevel.Boot(game, level);
        // Plain values are copied out before the reload, because the objects they come from belong
        // to the attempt that is about to end.
        var before = Collectibles().Select(c => (c.Transform.Position, c.value)).ToList();
        var gatesBefore = Objects.FindAll<GenderChanger>().Select(g => g.Transform.Position).ToList();

        game.Touch();
        ShippedLevel.Level.SetState(LevelManager.LevelState.Ended);
        ShippedLevel.Reload(game);

        Assert.Equal(before, Collectibles().Select(c => (c.Transform.Position, c.value)));
        // Gates are not sorted on either side, so the order in which the search finds them has to
        // repeat along with their positions.
        Assert.Equal(gatesBefore, Objects.FindAll<GenderChanger>().Select(g => g.Transform.Position));
    }
}
