/*
 * Checks how an IslandGroup dresses and spreads its islands as it is instantiated, by predicting
 * the outcome instead of hard-coding it. Place publishes the fixture settings, seeds the engine's
 * random source and instantiates a template. The tests then draw from a GameRandom of their own
 * with the same seed, in the order the group must use: for each pair, first which gender stands
 * first, then how far apart the two go. An added, dropped or swapped draw in the group therefore
 * shows up here as a mismatch.
 */
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Mathx;
using Spellsplash.Engine.Randomness;
using Spellsplash.Game.Level;
using Spellsplash.Game.Player;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Level;

public class IslandGroupTests
{
    /// <summary>
    /// The order matters: callers check gender and position with no frame run in between, so
    /// settings and seed must be in place before Instantiate.
    /// </summary>
    private static IslandGroup Place(TestGame game, int seed, Spellsplash.Engine.Core.ObjectTemplate template)
    {
        LevelFixtures.PublishSettings(LevelFixtures.Asset());
        game.Engine.Random.Seed(seed);
        return Objects.Instantiate<IslandGroup>(template, Vector3.Zero, Quaternion.Identity)!;
    }

    /// <summary>
    /// Signs are compared by reference with the fixture's sprites, so this only fits a group placed
    /// under LevelFixtures.Asset.
    /// </summary>
    private static void AssertLooksLike(Island island, GenderType gender)
    {
        Assert.Equal(gender, island.genderType);
        bool woman = gender == GenderType.Woman;
        Assert.Same(woman ? LevelFixtures.FemaleSign : LevelFixtures.MaleSign, island.sprite!.Sprite);
        Assert.All(island.modelRenderers, r => Assert.Equal(woman ? LevelFixtures.Female : LevelFixtures.Male, r.Material.Color));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void FourIslands_MakeTwoPairs_EachOneManAndOneWoman_InTheDrawnOrder(int seed)
    {
        using var game = new TestGame();
        var group = Place(game, seed, LevelFixtures.Islands(4));

        var replay = new GameRandom(seed);
        for (int pair = 0; pair < 2; pair++)
        {
            bool womanFirst = replay.Range(0, 2) == 1;
            // The spread is not checked here, but its draw must still be consumed, or the second
            // pair would read the first pair's spread as its gender.
            replay.Range(0, 3);
            var first = group.islands[2 * pair].GetComponent<Island>()!;
            var second = group.islands[2 * pair + 1].GetComponent<Island>()!;
            AssertLooksLike(first, womanFirst ? GenderType.Woman : GenderType.Man);
            AssertLooksLike(second, womanFirst ? GenderType.Man : GenderType.Woman);
        }
    }

    [Fact]
    public void AnUnpairedThirdIsland_KeepsItsAuthoredGenderLookAndPlace()
    {
        using var game = new TestGame();
        // Index 2 lands at z = 20 and has no partner. The null sign and white parts asserted below
        // show it was left undressed, since dressing it as a woman would set both.
        var template = LevelFixtures.Islands(3, i => new Vector3(0, 0, 10 * i));
        var group = Place(game, 7, template);
        var third = group.islands[2].GetComponent<Island>()!;
        Assert.Equal(GenderType.Woman, third.genderType);
        Assert.Null(third.sprite!.Sprite);
        Assert.All(third.modelRenderers, r => Assert.Equal(Spellsplash.Engine.Rendering.Color.White, r.Material.Color));
        Assert.Equal(new Vector3(0, 0, 20), third.Transform.Position);
    }

    [Fact]
    public void Spread_PushesEachPairApartAlongTheIslandsOwnAxes_By0Or1Or2()
    {
        // The second pair is turned a quarter round, so "its own left" is world forward, not world left.
        var turn = Rotations.Euler(0, 90, 0);
        var template = LevelFixtures.Islands(4,
            i => new Vector3(i % 2 == 0 ? -3 : 3, 0, 10 * (i / 2)),
            i => i < 2 ? Quaternion.Identity : turn);
        var spreads = new HashSet<float>();
        // Sixteen seeds are enough for each of the three spreads to turn up, which the last
        // assertion demands.
        for (int seed = 1; seed <= 16; seed++)
        {
            using var game = new TestGame();
            var group = Place(game, seed, template);
            var replay = new GameRandom(seed);
            for (int pair = 0; pair < 2; pair++)
            {
                replay.Range(0, 2);
                float spread = replay.Range(0, 3) switch { 0 => 1f, 1 => 2f, _ => 0f };
                spreads.Add(spread);
                var rotation = pair == 0 ? Quaternion.Identity : turn;
                // For the turned pair this is (0, 0, 1), so a spread of 2 takes the islands from
                // (-3, 0, 10) and (3, 0, 10) to (-3, 0, 12) and (3, 0, 8).
                var left = Vector3.Transform(-Vector3.UnitX, rotation);
                var a = new Vector3(-3, 0, 10 * pair) + left * spread;
                var b = new Vector3(3, 0, 10 * pair) - left * spread;
                Assert.True(Vector3.Distance(a, group.islands[2 * pair].Position) < 1e-4f, $"seed {seed} pair {pair}: {group.islands[2 * pair].Position}");
                Assert.True(Vector3.Distance(b, group.islands[2 * pair + 1].Position) < 1e-4f, $"seed {seed} pair {pair}: {group.islands[2 * pair + 1].Position}");
            }
        }
        Assert.Equal([0f, 1f, 2f], spreads.Order());
    }

    [Fact]
    public void AnIslandStarting_ShowsItsPartsAndHidesTheOnePieceModel()
    {
        using var game = new TestGame();
        var group = Place(game, 1, LevelFixtures.Islands(2));
        var island = group.islands[0].GetComponent<Island>()!;
        // Scaled after instantiation but before the first frame, so startScale can only match if
        // it is captured when that frame runs.
        island.Transform.LocalScale = new Vector3(2, 2, 2);
        game.Frames(1);
        Assert.Equal(new Vector3(2, 2, 2), island.startScale);
        Assert.True(island.modelRenderers[0].GameObject.ActiveSelf);
        Assert.False(island.wobbleRenderer!.GameObject.ActiveSelf);
    }
}
