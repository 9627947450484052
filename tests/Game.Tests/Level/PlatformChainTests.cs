/*
 * Runs PlatformSpawner.GeneratePlatforms with small fixture templates and checks the chain it
 * leaves in PlatformManager.Instance.platforms: ids, positions, island group, level end and
 * parents. Each test configures a spawner through the Spawner helper, generates, then reads the
 * chain back from the static manager, so a TestGame must be standing before anything is spawned.
 * The last two tests walk the finished chain with NextPlatform.
 */
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Paths;
using Spellsplash.Game.Level;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Level;

public class PlatformChainTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this initializer gives each one a
    /// fresh game before its body spawns anything, and Dispose ends that game afterwards.
    /// </summary>
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The count leaves out the level end, which comes on top: asking for 2 gives a chain of 3. A
    /// test that wants another level end swaps levelEndPrefab after this returns and before it
    /// generates.
    /// </summary>
    private static PlatformSpawner Spawner(int platforms, params ObjectTemplate[] templates)
    {
        var spawner = TestGame.Spawn<PlatformSpawner>("PlatformSpawner");
        spawner.platformPrefabs = [.. templates];
        spawner.levelEndPrefab = LevelFixtures.Straight("LevelEnd", 30);
        spawner.islandGroupPrefab = LevelFixtures.Islands(2);
        spawner.noOfPlatforms = platforms;
        return spawner;
    }

    /// <summary>
    /// Compares by distance rather than equality, because the positions are sums of float offsets;
    /// anything under a thousandth of a unit passes.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void OnePlatform_HasNoIslands_AndTheLevelEndStartsAtItsEndWithNumberOne()
    {
        Spawner(1, LevelFixtures.Straight("P", 50)).GeneratePlatforms();

        var chain = PlatformManager.Instance.platforms;
        Assert.Equal(2, chain.Count);
        var first = chain[0];
        // The chain starts at z -20, so a 50-unit platform ends at 30, and the level end begins
        // exactly there with no gap.
        AssertNear(new Vector3(0, 0, -20), first.Transform.Position);
        AssertNear(new Vector3(0, 0, 30), first.lastPointPosition);
        Assert.Equal(0, first.platformID);
        Assert.False(first.isLevelEnd);
        Assert.Null(first.islandGroup);
        Assert.Empty(Objects.FindAll<IslandGroup>());

        var end = chain[1];
        Assert.True(end.isLevelEnd);
        Assert.Equal(1, end.platformID);
        AssertNear(new Vector3(0, 0, 30), end.Transform.Position);
        // The level end's lastPointPosition is the end of the platform before it, z 30, and not
        // the far end of its own 30-unit road at 60.
        AssertNear(first.lastPointPosition, end.lastPointPosition);
    }

    [Fact]
    public void TwoPlatforms_PutTheIslandsBetween_AndTheSecondPlatform46AndAHalfPastTheFirst()
    {
        Spawner(2, LevelFixtures.Straight("P", 50)).GeneratePlatforms();

        var chain = PlatformManager.Instance.platforms;
        Assert.Equal(3, chain.Count);
        var group = Assert.Single(Objects.FindAll<IslandGroup>());
        Assert.Same(group, chain[0].islandGroup);
        Assert.Null(chain[1].islandGroup);
        // The first platform ends at 30. The group stands 6.5 past that at 36.5, the second
        // platform 46.5 past it at 76.5, and 50 units of road bring its end to 126.5.
        AssertNear(new Vector3(0, 0, 36.5f), group.Transform.Position);
        AssertNear(new Vector3(0, 0, 76.5f), chain[1].Transform.Position);
        AssertNear(new Vector3(0, 0, 126.5f), chain[1].lastPointPosition);

        var end = chain[2];
        Assert.Equal(2, end.platformID);
        Assert.True(end.isLevelEnd);
        AssertNear(new Vector3(0, 0, 126.5f), end.Transform.Position);
        AssertNear(chain[1].lastPointPosition, end.lastPointPosition);
    }

    [Fact]
    public void LaterPlatforms_StartTenUnitsOnAlongTheDirectionThePreviousPathEnded()
    {
        // The path climbs at its end, so "beyond the end" is up and forward, not straight along +z.
        var climbing = LevelFixtures.Platform("Climb", Vector3.Zero, new Vector3(0, 0, 20), new Vector3(0, 3, 24));
        Spawner(4, climbing).GeneratePlatforms();

        var chain = PlatformManager.Instance.platforms;
        Assert.Equal(5, chain.Count);
        for (int id = 0; id < 4; id++)
        {
            Assert.Equal(id, chain[id].platformID);
            Assert.False(chain[id].isLevelEnd);
        }
        for (int id = 1; id < 4; id++)
        {
            // The expected start is worked out from the previous platform's own path, its last
            // point plus its last tangent, so the check holds whatever shape the fixture has.
            var previous = chain[id - 1].pathComponent!;
            var end = previous.GetPoint(previous.PointCount - 1);
            var forward = previous.GetTangent(previous.PointCount - 1);
            // Guards the test itself: with a level tangent, a spawner that simply stepped along +z
            // would pass too.
            Assert.True(forward.Y > 0.3f, "the fixture's path should end climbing");
            // Only the step from platform 0 to platform 1 has to span the islands, hence 46.5; the
            // later steps are 10.
            float along = id == 1 ? 46.5f : 10f;
            AssertNear(end + forward * along, chain[id].Transform.Position);
            AssertNear(end, chain[id - 1].lastPointPosition);
        }
        Assert.Equal(4, chain[4].platformID);
        // No gap is added before the level end, even after a climbing path: it starts on the last
        // platform's end point.
        AssertNear(chain[3].lastPointPosition, chain[4].Transform.Position);
    }

    [Fact]
    public void EveryBuiltRoad_IsRebuilt_AndPlacedUnderThePlatformHolder()
    {
        var spawner = Spawner(3, LevelFixtures.Straight("P", 40));
        spawner.GeneratePlatforms();

        var manager = PlatformManager.Instance;
        Assert.NotNull(manager.platformHolder);
        // The list includes the level end, so its road must have a mesh, the layer and the holder
        // as parent as well.
        foreach (var platform in manager.platforms)
        {
            var road = platform.GetComponent<RoadMeshBuilder>()!;
            Assert.NotNull(road.Mesh);
            // Layer 6 is the one ShippedLevel's road ray is masked to (1 << 6), so a road on
            // another layer would be missed by RoadUnder.
            Assert.Equal(6, road.RoadObject.Layer);
            Assert.Same(manager.platformHolder, platform.Transform.Parent);
        }
        Assert.Same(manager.platformHolder, manager.platforms[0].islandGroup!.Transform.Parent);
    }

    [Fact]
    public void LevelEnd_WithItsPlatformOnAChild_IsFoundAndNumbered()
    {
        var spawner = Spawner(2, LevelFixtures.Straight("P", 40));
        spawner.levelEndPrefab = LevelFixtures.LevelEndOnChild(30);
        spawner.GeneratePlatforms();

        var chain = PlatformManager.Instance.platforms;
        var end = chain[^1];
        // The chain holds the object that carries the Platform component, here the child named
        // Deck, rather than the root of the level end.
        Assert.Equal("Deck", end.Name);
        Assert.True(end.isLevelEnd);
        Assert.Equal(2, end.platformID);
        Assert.NotNull(end.GetComponent<RoadMeshBuilder>()!.Mesh);
        AssertNear(chain[1].lastPointPosition, end.lastPointPosition);
    }

    [Fact]
    public void LevelEnd_MissingOrWithoutAPlatform_LeavesTheChainWithoutOne()
    {
        var spawner = Spawner(2, LevelFixtures.Straight("P", 40));
        spawner.levelEndPrefab = null;
        spawner.GeneratePlatforms();
        Assert.Equal(2, PlatformManager.Instance.platforms.Count);
        // With no prefab the chain simply stops after the ordinary platforms, and none of them is
        // marked as the level end in its place.
        Assert.All(PlatformManager.Instance.platforms, p => Assert.False(p.isLevelEnd));

        // This object has no Platform component, so nothing is added for it. The count of 2 also
        // relies on the second run clearing the chain; otherwise it would be 4 or more.
        spawner.levelEndPrefab = new ObjectTemplate("Bare", () => new GameObject("Bare"));
        spawner.GeneratePlatforms();
        Assert.Equal(2, PlatformManager.Instance.platforms.Count);
    }

    [Fact]
    public void GeneratingAgain_EmptiesTheRegistryFirst()
    {
        var spawner = Spawner(2, LevelFixtures.Straight("P", 40));
        spawner.GeneratePlatforms();
        spawner.GeneratePlatforms();
        var chain = PlatformManager.Instance.platforms;
        // Two ordinary platforms and the level end give ids 0 to 2. Entries kept from the first
        // run would make the list six long.
        Assert.Equal([0, 1, 2], chain.Select(p => p.platformID));
    }

    [Fact]
    public void Templates_AreDrawnUniformly_EveryTemplateTurnsUp()
    {
        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 8; seed++)
        {
            // Each seed gets its own game, disposed before the next begins. Eight seeds with three
            // draws each make 24 draws, so under even odds a given template would be missed about
            // once in 17,000 times.
            using var game = new TestGame(seed);
            Spawner(3, LevelFixtures.Straight("A", 30), LevelFixtures.Straight("B", 35), LevelFixtures.Straight("C", 40)).GeneratePlatforms();
            // The level end is skipped because its name would join the set as a fourth entry. The
            // set records which names occur, not how often.
            foreach (var p in PlatformManager.Instance.platforms.Where(p => !p.isLevelEnd)) seen.Add(p.Name);
        }
        Assert.Equal(["A", "B", "C"], seen.Order());
    }

    [Fact]
    public void NextPlatform_FollowsTheChain_NoneAfterTheLevelEnd_TheFirstForAStranger()
    {
        Spawner(2, LevelFixtures.Straight("P", 40)).GeneratePlatforms();
        var manager = PlatformManager.Instance;
        var chain = manager.platforms;

        Assert.Same(chain[1], manager.NextPlatform(chain[0]));
        Assert.Same(chain[2], manager.NextPlatform(chain[1]));
        Assert.True(manager.NextPlatform(chain[1])!.isLevelEnd);
        Assert.Null(manager.NextPlatform(chain[2]));

        // This platform never joins the chain. An unknown platform and null both lead to the first
        // one, which differs from the null returned after the last.
        var stranger = TestGame.Spawn<Platform>("Stranger");
        Assert.Same(chain[0], manager.NextPlatform(stranger));
        Assert.Same(chain[0], manager.NextPlatform(null));
    }

    [Fact]
    public void NextPlatform_OfTheOnlyPlatformWithoutALevelEnd_IsNone()
    {
        var spawner = Spawner(1, LevelFixtures.Straight("P", 40));
        spawner.levelEndPrefab = null;
        spawner.GeneratePlatforms();
        // The platform is known and last, so the answer is null; it must not wrap round to itself
        // as the first in the chain.
        Assert.Null(PlatformManager.Instance.NextPlatform(PlatformManager.Instance.platforms[0]));
    }
}
