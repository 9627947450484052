/*
 * Plans word gates with Spawner.GenerateNewSpawnData on straight platforms built by hand, then
 * places plans with Spawn. The planner moves a probe along z from 0, each step sized by the last
 * placed word, and asks which platform lies under it; a word is then kept, shortened to three
 * letters or left out with a warning. AddPlatform must fill the manager's chain before a plan is
 * made. Spawn turns each record into a gate and leaves the plan in
 * Settings.Instance.previousSpawnData, where the tests read it back.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Diagnostics;
using Spellsplash.Engine.Paths;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Level;
using Spellsplash.Game.Player;
using Spellsplash.Game.Words;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Level;

public class SpawnPlannerTests : IDisposable
{
    /// <summary>
    /// Warnings() compares the whole text with the log entries, so a change to the spawner's
    /// message has to be made here too.
    /// </summary>
    private const string Warning = "Position not suitable to spawn a word";
    /// <summary>
    /// Step of the probe, about 6.67 units. A gap is (4 + the length's enum value) of these: 26.67
    /// after a three-letter word, 53.33 after a seven-letter one.
    /// </summary>
    private const float Unit = 20f / 3f;

    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>A straight platform from <paramref name="startZ"/> to <paramref name="endZ"/>, registered in chain order.</summary>
    private static Platform AddPlatform(float startZ, float endZ, float height = 0f)
    {
        // The count before adding serves as the platform's number, so calls must go in ascending z
        // for ids and list positions to match the chain.
        var go = new GameObject($"Platform{PlatformManager.Instance.platforms.Count}");
        go.Transform.Position = new Vector3(0, height, startZ);
        // Control points are relative to the object, which already stands at startZ, so the path
        // runs from 0 to endZ - startZ; Init below takes the end in world space.
        go.AddComponent<PathComponent>().SetControlPoints([Vector3.Zero, new Vector3(0, 0, endZ - startZ)]);
        var platform = go.AddComponent<Platform>();
        platform.Init(PlatformManager.Instance.platforms.Count, new Vector3(0, height, endZ), false);
        PlatformManager.Instance.platforms.Add(platform);
        return platform;
    }

    private static Spawner NewSpawner() => TestGame.Spawn<Spawner>("Spawner");

    private int Warnings() => _game.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Text == Warning);

    [Theory]
    [InlineData(WordLength.three, 4)]
    [InlineData(WordLength.four, 5)]
    [InlineData(WordLength.five, 6)]
    [InlineData(WordLength.six, 7)]
    [InlineData(WordLength.seven, 8)]
    public void TheGapBeforeAWord_GrowsWithTheLengthOfTheWordBeforeIt(WordLength length, int factor)
    {
        AddPlatform(-10, 1000);
        int[] counts = new int[5];
        // The enum value doubles as the slot of the count, three at 0 up to seven at 4, which is
        // also the order of the arguments.
        counts[(int)length] = 3;
        var plan = NewSpawner().GenerateNewSpawnData(counts[0], counts[1], counts[2], counts[3], counts[4]);

        var z = plan.objects!.Select(o => o.position.Z).ToArray();
        Assert.Equal(3, z.Length);
        Assert.All(plan.objects!, o => Assert.Equal(length, o.type));
        // The first gap is 4 units whatever the word's own length, because the planner starts as
        // if a three-letter word had gone before.
        Assert.Equal(4 * Unit, z[0], 3);
        Assert.Equal(factor * Unit, z[1] - z[0], 3);
        Assert.Equal(factor * Unit, z[2] - z[1], 3);
    }

    [Fact]
    public void MixedCounts_AreAllUsedUp_AndEachGapFollowsTheWordPlacedBefore()
    {
        AddPlatform(-10, 2000);
        var plan = NewSpawner().GenerateNewSpawnData(2, 1, 1, 0, 2);
        var objects = plan.objects!;
        Assert.Equal(6, objects.Count);
        Assert.Equal(2, objects.Count(o => o.type == WordLength.three));
        Assert.Equal(1, objects.Count(o => o.type == WordLength.four));
        Assert.Equal(1, objects.Count(o => o.type == WordLength.five));
        Assert.Equal(2, objects.Count(o => o.type == WordLength.seven));
        // The order of the lengths is not fixed by the counts, so each expected gap is taken from
        // the type of the word actually placed before.
        for (int i = 1; i < objects.Count; i++)
            Assert.Equal((4 + (int)objects[i - 1].type) * Unit, objects[i].position.Z - objects[i - 1].position.Z, 3);
    }

    [Theory]
    [InlineData(30f, WordLength.five)]
    [InlineData(25f, WordLength.three)]
    [InlineData(20.5f, WordLength.three)]
    public void AWordShortOfRoom_IsShortenedToThreeLetters_WhileMoreThanTheSeparationIsLeft(float room, WordLength expected)
    {
        // The only probe lands at 4 * Unit, so room is exactly the road left beyond it. With 30
        // the five-letter word fits; with 25 or 20.5 it becomes a three-letter one, without a
        // warning.
        AddPlatform(-10, 4 * Unit + room);
        var plan = NewSpawner().GenerateNewSpawnData(0, 0, 1, 0, 0);
        var word = Assert.Single(plan.objects!);
        Assert.Equal(expected, word.type);
        Assert.Equal(0, Warnings());
    }

    [Theory]
    [InlineData(19.5f)]
    [InlineData(5f)]
    public void AWordWithTheSeparationOrLessLeft_IsLeftOutWithTheWarning(float room)
    {
        // Here 19.5 or 5 units are left, below the 20 that even a shortened word must exceed, so
        // the plan stays empty and one warning is logged.
        AddPlatform(-10, 4 * Unit + room);
        var plan = NewSpawner().GenerateNewSpawnData(0, 0, 1, 0, 0);
        Assert.Empty(plan.objects!);
        Assert.Equal(1, Warnings());
    }

    [Fact]
    public void ALeftOutWord_StillAdvancesTheProbe_ButTheNextGapFollowsTheLastPlacedWord()
    {
        // The first seven-letter word at 26.67 has 13.3 units left on its platform and is left out; the next
        // probe goes on by 26.67 (after the initial "three"), not by 53.33; after it, by 53.33.
        AddPlatform(-10, 40);
        AddPlatform(45, 400);
        var plan = NewSpawner().GenerateNewSpawnData(0, 0, 0, 0, 3);
        var z = plan.objects!.Select(o => o.position.Z).ToArray();
        Assert.Equal(2, z.Length);
        Assert.Equal(8 * Unit, z[0], 3);
        // The second word, at 53.33, was placed with its seven letters, so the third follows 8
        // units later at 106.67.
        Assert.Equal(16 * Unit, z[1], 3);
        Assert.Equal(1, Warnings());
        Assert.All(plan.objects!, o => Assert.Equal(1, o.platformID));
    }

    [Fact]
    public void AProbeInTheGapBetweenPlatforms_LeavesTheWordOut()
    {
        AddPlatform(-10, 20);
        AddPlatform(60, 400);
        var plan = NewSpawner().GenerateNewSpawnData(3, 0, 0, 0, 0);
        // 26.67 and 53.33 fall in the gap; 80 lands on the second platform.
        var word = Assert.Single(plan.objects!);
        Assert.Equal(12 * Unit, word.position.Z, 3);
        Assert.Equal(2, Warnings());
    }

    [Fact]
    public void Positions_AreSnappedOntoThePathUnderTheProbe_WithThatPlatformsNumber()
    {
        // The first probe, at 26.67, falls between 25 and 30 and its word is dropped. The second
        // reaches 53.33 on the raised platform, and its record still gets index 0.
        AddPlatform(-10, 25);
        AddPlatform(30, 300, height: 1.5f);
        var spawner = NewSpawner();
        // The spawner is moved off the centre line and up, so a result at x 0 and height 1.5 can
        // only have come from the path.
        spawner.Transform.Position = new Vector3(1.2f, 4f, 0f);
        var plan = spawner.GenerateNewSpawnData(2, 0, 0, 0, 0);
        var word = Assert.Single(plan.objects!);
        Assert.Equal(new Vector3(0, 1.5f, 8 * Unit), word.position);
        Assert.Equal(1, word.platformID);
        Assert.Equal(0f, word.value);
        Assert.Equal(0, word.index);
    }

    [Fact]
    public void PositionOnThePath_ComesWithTheRoadsRightwardNormal()
    {
        AddPlatform(-10, 300);
        var (position, normal) = NewSpawner().GetSuitablePositionToSpawn(50f);
        Assert.Equal(50f, position.Z, 3);
        // The road runs along +z, so its rightward normal is +x, with length 1.
        Assert.True(Vector3.Distance(Vector3.UnitX, normal) < 1e-4f);
        // At z 500, beyond the only platform's end at 300, both the position and the normal come
        // back as zero vectors.
        Assert.Equal((Vector3.Zero, Vector3.Zero), NewSpawner().GetSuitablePositionToSpawn(500f));
    }

    [Theory]
    [InlineData(-10f, null)]
    [InlineData(-9.9f, 0)]
    [InlineData(29.9f, 0)]
    [InlineData(30f, null)]
    [InlineData(35f, 1)]
    public void APlatformQualifies_StrictlyBetweenItsStartAndItsEnd(float z, int? expected)
    {
        // The two platforms meet at z 30. Both bounds are exclusive, so a point exactly on the
        // joint belongs to neither, just like one on the very start at -10.
        AddPlatform(-10, 30);
        AddPlatform(30, 60);
        var found = NewSpawner().GetAvailablePlatformToSpawn(new Vector3(0, 0, z));
        Assert.Equal(expected, found?.platformID);
    }

    [Fact]
    public void TheEmptyPlan_PlacesNothing_AndLogsACountOfZero()
    {
        AddPlatform(-10, 300);
        var spawner = NewSpawner();
        spawner.wordPrefab = new ObjectTemplate("Gate", () => new GameObject("Gate"));
        spawner.objectHolder = new GameObject("ObjectHolder");
        var plan = spawner.GenerateNewSpawnData(0, 0, 0, 0, 0);
        Assert.Empty(plan.objects!);
        Assert.Equal(GenderType.Woman, plan.playerGender);
        Assert.Equal(1, plan.zoneIndex);

        spawner.Spawn(plan);
        Assert.Equal(0, spawner.objectHolder.Transform.ChildCount);
        Assert.Contains(_game.Log.Entries, e => e.Level == LogLevel.Info && e.Text == "Level spawn complete! (Object count: 0)");
        // Even an empty plan is carried over, as the same list object and not a copy, so a later
        // change to plan.objects would show in the settings too.
        Assert.Same(plan.objects, Settings.Instance.previousSpawnData.objects);
    }

    [Fact]
    public void Spawn_MakesOneGatePerRecordUnderTheHolder_EachInitialisedWithItsCopy()
    {
        AddPlatform(-10, 300);
        var spawner = NewSpawner();
        var seen = new List<ObjectInfo>();
        // The factory runs for each gate that is made, and every RecordingWord shares the one
        // list, so seen collects the Init arguments in spawn order.
        spawner.wordPrefab = new ObjectTemplate("Gate", () =>
        {
            var go = new GameObject("Gate");
            go.AddComponent(new RecordingWord(seen));
            return go;
        });
        spawner.objectHolder = new GameObject("ObjectHolder");
        var plan = spawner.GenerateNewSpawnData(1, 1, 1, 0, 0);

        spawner.Spawn(plan);

        var holder = spawner.objectHolder.Transform;
        Assert.Equal(3, holder.ChildCount);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(plan.objects![i].position, holder.GetChild(i).Position);
            Assert.Equal(plan.objects[i], holder.GetChild(i).GetComponent<Word>()!.info);
        }
        // Equality of the sequences also fixes the order: gates are initialised in the order of
        // the plan, once each.
        Assert.Equal(plan.objects, seen);
        Assert.Contains(_game.Log.Entries, e => e.Text == "Level spawn complete! (Object count: 3)");
        Assert.Same(plan.objects, Settings.Instance.previousSpawnData.objects);

        spawner.Destroy();
        // The holder is already empty straight after Destroy, with no frame run in between.
        Assert.Equal(0, holder.ChildCount);
    }

    [Fact]
    public void ACarriedOverPlan_IsPlacedUnchanged()
    {
        AddPlatform(-10, 300);
        var spawner = NewSpawner();
        spawner.wordPrefab = new ObjectTemplate("Gate", () => new GameObject("Gate"));
        spawner.objectHolder = new GameObject("ObjectHolder");
        // The depth of 77 is no whole multiple of Unit, so a planner that worked the position out
        // afresh would not arrive at it by chance.
        var kept = new SpawnData
        {
            objects = [new ObjectInfo { type = WordLength.six, position = new Vector3(0, 0, 77), platformID = 0 }],
            playerGender = GenderType.Man,
            zoneIndex = 3,
        };
        spawner.Spawn(kept);
        Assert.Equal(new Vector3(0, 0, 77), spawner.objectHolder.Transform.GetChild(0).Position);
        var carried = Settings.Instance.previousSpawnData;
        // The list, gender and zone are all checked, since a retry depends on the whole plan
        // surviving and not just the gates.
        Assert.Same(kept.objects, carried.objects);
        Assert.Equal(GenderType.Man, carried.playerGender);
        Assert.Equal(3, carried.zoneIndex);
    }

    /// <summary>A gate that only records the placement it was given, so the planner is tested without words.</summary>
    private sealed class RecordingWord(List<ObjectInfo> seen) : Word
    {
        /// <summary>
        /// Does not call the base Init, so no letters are built. It has to set info itself, because
        /// the spawn test reads that back from the placed gate.
        /// </summary>
        public override void Init(ObjectInfo info)
        {
            this.info = info;
            seen.Add(info);
        }
    }
}
