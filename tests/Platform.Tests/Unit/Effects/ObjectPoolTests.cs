/*
 * Tests how ObjectPool lends out copies built from an ObjectTemplate and takes them back. A spawn
 * takes a free copy, or builds one when none is left, and a despawn switches the copy off and
 * keeps it. CreatedCount and FreeCount show whether a copy was reused or built. Further tests
 * cover delayed despawns, copies destroyed by a scene load, copies built ahead by Prewarm, memory
 * use, and random draws that must not shift when a pool is prewarmed. The engine fixture has to
 * exist before objects are made, and its frames drive delayed and deferred work.
 */
using System.Numerics;
using Spellsplash.Tests.Support;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Scenes;
using Spellsplash.Tests.Platform.Support;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.Platform.Unit.Effects;

public sealed class ObjectPoolTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own engine and
    /// Dispose ends it.
    /// </summary>
    private readonly EngineFixture _f = new();

    /// <summary>
    /// Counts the lifecycle calls, so that a reused copy (Awake once, OnEnable again) can be told
    /// from a new one.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Awakes, Enables, Disables;
        protected override void Awake() => Awakes++;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
    }

    /// <summary>
    /// Static and shared by the tests, yet the counts they assert start from zero, so pools must
    /// not carry over from one engine to the next.
    /// </summary>
    private static readonly ObjectTemplate Template = new("Thing", () =>
    {
        var go = new GameObject("Thing");
        go.Transform.LocalScale = new Vector3(2f);
        go.AddComponent<Counter>();
        return go;
    });

    [Fact]
    public void ADespawnedCopy_IsKeptInactive_AndTheNextSpawnReusesItWithANewPlacement()
    {
        var pool = ObjectPool.For(Template);
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        var first = pool.Spawn(new Vector3(1, 2, 3), Quaternion.Identity);
        // Spoils the scale on purpose: the next spawn must bring back the template's 2, not hand
        // out this 7.
        first.Transform.LocalScale = new Vector3(7f);
        ObjectPool.Despawn(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, pool.FreeCount);

        var again = ObjectPool.Spawn(Template, new Vector3(4, 5, 6), Quaternion.Identity, parent.Transform);

        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        // The position given is a world position. With the parent at x 10, taking it as local
        // would put the copy at x 14.
        Assert.Equal(new Vector3(4, 5, 6), again.Transform.Position);
        Assert.Same(parent.Transform, again.Transform.Parent);
        Assert.Equal(new Vector3(2f), again.Transform.LossyScale);
        var counter = again.GetComponent<Counter>()!;
        // One Awake shows that the object was not rebuilt; the two enables are the two spawns and
        // the disable is the despawn between them.
        Assert.Equal((1, 2, 1), (counter.Awakes, counter.Enables, counter.Disables));
        Assert.Equal(1, pool.CreatedCount);
        Assert.Equal(0, pool.FreeCount);
    }

    [Fact]
    public void DespawningTwice_KeepsOneEntry_AndAnObjectFromNoPool_IsDestroyed()
    {
        var copy = ObjectPool.Spawn(Template, Vector3.Zero, Quaternion.Identity);
        ObjectPool.Despawn(copy);
        // A second entry for the same copy would let two later spawns hand out one object, so the
        // free count must stay at 1.
        ObjectPool.Despawn(copy);
        Assert.Equal(1, ObjectPool.For(Template).FreeCount);

        var plain = new GameObject("Plain");
        ObjectPool.Despawn(plain);
        // The destruction is checked after a frame, which leaves room for it to be deferred to the
        // frame's end.
        _f.Frames(1);
        Assert.False(plain.IsAlive);
    }

    [Fact]
    public void ADelayedDespawn_WaitsItsGameTime()
    {
        var copy = ObjectPool.Spawn(Template, Vector3.Zero, Quaternion.Identity);

        ObjectPool.Despawn(copy, 0.1f);
        // At sixty frames a second 0.1 s is six frames, so the copy must still be active after
        // five and gone after seven.
        _f.Frames(5);
        Assert.True(copy.ActiveSelf);
        _f.Frames(2);

        Assert.False(copy.ActiveSelf);
        Assert.Equal(1, ObjectPool.For(Template).FreeCount);
    }

    [Fact]
    public void CopiesDestroyedByASceneLoad_AreForgotten()
    {
        _f.Engine.Scenes.SetBuildList([new SceneDefinition("a", () => { }), new SceneDefinition("b", () => { })]);
        _f.Engine.Scenes.LoadNow(0);
        var old = ObjectPool.Spawn(Template, Vector3.Zero, Quaternion.Identity);
        // The copy is free in the pool when the next scene load destroys it, so the pool must skip
        // the dead entry instead of spawning it.
        ObjectPool.Despawn(old);

        _f.Engine.Scenes.LoadNow(1);
        var fresh = ObjectPool.Spawn(Template, Vector3.Zero, Quaternion.Identity);

        Assert.False(old.IsAlive);
        Assert.NotSame(old, fresh);
        Assert.True(fresh.IsAlive && fresh.ActiveSelf);
    }

    [Fact]
    public void SpawningAndDespawningKeptCopies_AllocatesNothing()
    {
        var pool = ObjectPool.For(Template);
        var copies = new GameObject[4];
        // One round spawns four copies and takes them back, with a frame after each half so that
        // per-frame work is measured as well.
        void Round()
        {
            for (int i = 0; i < copies.Length; i++) copies[i] = pool.Spawn(new Vector3(i, 0, 0), Quaternion.Identity);
            _f.Frames(1);
            for (int i = 0; i < copies.Length; i++) ObjectPool.Despawn(copies[i]);
            _f.Frames(1);
        }
        // The first rounds build the four copies and let buffers grow, so that the measurement
        // sees only reuse.
        for (int round = 0; round < 3; round++) Round();

        long bytes = SteadyAllocation.LeastOf(() =>
        {
            for (int round = 0; round < 100; round++) Round();
        });

        output.WriteLine($"{bytes} bytes for 400 spawns and despawns of kept copies over 200 frames");
        // Had a copy been built during the measurement, the count would have passed 4.
        Assert.Equal(4, pool.CreatedCount);
        Assert.Equal(0L, bytes);
    }

    [Fact]
    public void APrewarmedPool_BuildsItsCopiesInactive_AndSpawnsThemWithoutBuildingMore()
    {
        var pool = ObjectPool.Prewarm(Template, 3);
        Assert.Equal((3, 3), (pool.CreatedCount, pool.FreeCount));

        var spawned = new[] { pool.Spawn(Vector3.One, Quaternion.Identity), pool.Spawn(Vector3.One, Quaternion.Identity), pool.Spawn(Vector3.One, Quaternion.Identity) };

        Assert.Equal(3, pool.CreatedCount);
        Assert.All(spawned, go => Assert.True(go.ActiveSelf));
        Assert.Equal(3, spawned.Distinct().Count());
        // Asking again for copies that are all out builds the missing ones only.
        ObjectPool.Despawn(spawned[0]);
        // Prewarm asks for a number of free copies, not of copies in all: one is free, so one more
        // is built, giving 4 created and 2 free.
        pool.Prewarm(2);
        Assert.Equal((4, 2), (pool.CreatedCount, pool.FreeCount));
    }

    [Fact]
    public void APrewarmedCopy_LosesItsPlaceWhenASceneLoadDestroysIt_AndIsBuiltAgain()
    {
        _f.Engine.Scenes.SetBuildList([new SceneDefinition("a", () => { }), new SceneDefinition("b", () => { })]);
        _f.Engine.Scenes.LoadNow(0);
        var pool = ObjectPool.Prewarm(Template, 2);
        _f.Engine.Scenes.LoadNow(1);

        pool.Prewarm(2);

        // The created count keeps the two destroyed copies, 2 + 2 = 4, while the free count holds
        // only the living ones.
        Assert.Equal((4, 2), (pool.CreatedCount, pool.FreeCount));
        Assert.True(pool.Spawn(Vector3.Zero, Quaternion.Identity).IsAlive);
    }

    // Bursts from a copy made ahead must fly as the same copy built on the spot would: the seed is drawn at
    // the first spawn, not while the level is built.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABurstFromAPrewarmedCopy_IsTheBurstOfACopyBuiltOnTheSpot(bool drawBetween)
    {
        var burst = new ObjectTemplate("Burst", () =>
        {
            var go = new GameObject("Burst");
            go.AddComponent(new ParticleSystem { BurstCount = 12, Radius = 1f });
            return go;
        });
        // Plays the scenario in an engine of its own with a fixed seed, so that two runs differ
        // only in prewarming. The next random number is added as a last entry, so a draw too many
        // or too few shows up even if the particles agree.
        Vector3[] Positions(bool prewarm)
        {
            using var f = new EngineFixture(seed: 7);
            if (prewarm) ObjectPool.Prewarm(burst, 2);
            // Moves the random sequence on between prewarming and spawning; a seed drawn while
            // prewarming would then give a different burst.
            if (drawBetween) f.Engine.Random.NextUInt();
            var go = ObjectPool.Spawn(burst, new Vector3(3f, 0f, 0f), Quaternion.Identity);
            var after = f.Engine.Random.NextUInt();
            var system = go.GetComponent<ParticleSystem>()!;
            return [.. system.Particles.ToArray().Select(p => p.Position), new Vector3(after, 0f, 0f)];
        }

        Assert.Equal(Positions(prewarm: false), Positions(prewarm: true));
    }

    public void Dispose() => _f.Dispose();
}
