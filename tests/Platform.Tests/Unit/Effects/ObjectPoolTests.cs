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
    private readonly EngineFixture _f = new();

    private sealed class Counter : Behaviour
    {
        public int Awakes, Enables, Disables;
        protected override void Awake() => Awakes++;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
    }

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
        first.Transform.LocalScale = new Vector3(7f);
        ObjectPool.Despawn(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, pool.FreeCount);

        var again = ObjectPool.Spawn(Template, new Vector3(4, 5, 6), Quaternion.Identity, parent.Transform);

        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(4, 5, 6), again.Transform.Position);
        Assert.Same(parent.Transform, again.Transform.Parent);
        Assert.Equal(new Vector3(2f), again.Transform.LossyScale);
        var counter = again.GetComponent<Counter>()!;
        Assert.Equal((1, 2, 1), (counter.Awakes, counter.Enables, counter.Disables));
        Assert.Equal(1, pool.CreatedCount);
        Assert.Equal(0, pool.FreeCount);
    }

    [Fact]
    public void DespawningTwice_KeepsOneEntry_AndAnObjectFromNoPool_IsDestroyed()
    {
        var copy = ObjectPool.Spawn(Template, Vector3.Zero, Quaternion.Identity);
        ObjectPool.Despawn(copy);
        ObjectPool.Despawn(copy);
        Assert.Equal(1, ObjectPool.For(Template).FreeCount);

        var plain = new GameObject("Plain");
        ObjectPool.Despawn(plain);
        _f.Frames(1);
        Assert.False(plain.IsAlive);
    }

    [Fact]
    public void ADelayedDespawn_WaitsItsGameTime()
    {
        var copy = ObjectPool.Spawn(Template, Vector3.Zero, Quaternion.Identity);

        ObjectPool.Despawn(copy, 0.1f);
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
        void Round()
        {
            for (int i = 0; i < copies.Length; i++) copies[i] = pool.Spawn(new Vector3(i, 0, 0), Quaternion.Identity);
            _f.Frames(1);
            for (int i = 0; i < copies.Length; i++) ObjectPool.Despawn(copies[i]);
            _f.Frames(1);
        }
        for (int round = 0; round < 3; round++) Round();

        long bytes = SteadyAllocation.LeastOf(() =>
        {
            for (int round = 0; round < 100; round++) Round();
        });

        output.WriteLine($"{bytes} bytes for 400 spawns and despawns of kept copies over 200 frames");
        Assert.Equal(4, pool.CreatedCount);
        Assert.Equal(0L, bytes);
    }

    public void Dispose() => _f.Dispose();
}
