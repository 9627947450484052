/*
 * Checks that tearing down a scene frees its objects, while objects marked to survive keep their
 * tweens, updates and pooled copies. Make builds a small scene with one kind of holder in it, and
 * both tests load that scene twice with LoadNow, so the second load tears down the first. One test
 * looks at the old scene's roots from the Unloaded event, the other compares the survivor before
 * and after the second load.
 */
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Scenes;
using Spellsplash.Engine.Tweens;
using Spellsplash.Engine.UI;
using Spellsplash.Tests.Platform.Support;
using Spellsplash.Tests.Support;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Core;

/// <summary>
/// Once a scene is torn down, nothing the engine keeps between frames may still reach it: the loader collects
/// right then, before the next scene is built, and a single reference left to any object of the old scene
/// keeps its whole hierarchy alive and makes that collection copy it.
/// </summary>
public sealed class SceneUnloadTests : IDisposable
{
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    private sealed class Ticker : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    private static readonly ObjectTemplate Spark = new("Spark", () => new GameObject("Spark"));

    // Each holds the scene in a different list the engine empties lazily.
    public static TheoryData<string> Holders => new() { "running tween", "laid-out row", "waiting pool copies", "fragment pool", "updating behaviour" };

    /// <summary>
    /// Builds the scene in a method of its own, so that root and child are not locals of the test,
    /// where they could keep the old scene alive. The names must match those in Holders, since an
    /// unmatched one adds nothing to the two plain objects.
    /// </summary>
    private static void Make(string holder)
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform, false);
        switch (holder)
        {
            case "running tween":
                // Lasts 30 s, so it is still running when the scene is torn down a few frames
                // later.
                child.Transform.MoveTo(new Vector3(0, 0, 50), 30f);
                break;
            case "laid-out row":
                var canvas = UIFactory.CreateCanvas("Canvas");
                canvas.Transform.SetParent(root.Transform, false);
                var row = UIFactory.Element("row", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 100));
                UIFactory.Add(row, new UILayout { CellSize = new Vector2(100, 100) });
                UIFactory.Element("tile", row.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
                break;
            case "waiting pool copies":
                ObjectPool.Prewarm(Spark, 3);
                break;
            case "fragment pool":
                ShatterPool.Get().Reserve(4);
                break;
            case "updating behaviour":
                child.AddComponent<Ticker>();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Holders))]
    public void WhenTheOldSceneIsTornDown_NothingReachesItAnyMore(string holder)
    {
        _f.Engine.Scenes.SetBuildList([new SceneDefinition("level", () => Make(holder))]);
        _f.Engine.Scenes.LoadNow(0);
        _f.Frames(3);
        var old = WeakSceneRoots.Of(_f.Engine);
        // With no roots recorded, the final check would pass without testing anything.
        Assert.NotEmpty(old);

        List<string>? kept = null;
        // Subscribed after the first load, so it reports only on the second one. It looks during
        // the load, because by the time LoadNow returns the new scene has been built. If the event
        // never came, kept would stay null and the NotNull check would fail.
        _f.Engine.Scenes.Unloaded += () => kept = WeakSceneRoots.KeptAlive(old);
        _f.Engine.Scenes.LoadNow(0);

        Assert.NotNull(kept);
        Assert.Empty(kept);
    }

    // Letting go early must drop only what belonged to the old scene: what survives loads keeps running.
    [Theory]
    [InlineData("running tween")]
    [InlineData("updating behaviour")]
    [InlineData("waiting pool copy")]
    public void WhatSurvivesTheLoad_KeepsWhatItHad(string kept)
    {
        var keeper = new GameObject("Keeper");
        keeper.DontDestroyOnLoad();
        // Added for each row, which is why "updating behaviour" needs no case in the switch below.
        var ticker = keeper.AddComponent<Ticker>();
        GameObject? copy = null;
        switch (kept)
        {
            case "running tween":
                keeper.Transform.MoveTo(new Vector3(0, 0, 100), 2f).SetEase(Ease.Linear);
                break;
            case "waiting pool copy":
                copy = ObjectPool.Spawn(Spark, Vector3.Zero, Quaternion.Identity);
                // Marked before it goes back to the pool, so the copy waiting there belongs to no
                // scene and must outlast the load.
                copy.DontDestroyOnLoad();
                ObjectPool.Despawn(copy);
                break;
        }
        // The scene has a tween of its own, so the second load must drop that one and leave the
        // keeper's running.
        _f.Engine.Scenes.SetBuildList([new SceneDefinition("level", () => Make("running tween"))]);
        _f.Engine.Scenes.LoadNow(0);
        _f.Frames(30);
        float z = keeper.Transform.Position.Z;
        int updates = ticker.Updates;
        _f.Engine.Scenes.LoadNow(0);
        _f.Frames(30);

        switch (kept)
        {
            case "running tween":
                // The tween covers 100 units in 2 s at an even pace. The ranges centre on 25 after
                // 30 frames and 50 after 60, that is 0.5 s and 1 s of running; a tween lost in the
                // load would stay near 25.
                Assert.InRange(z, 20f, 30f);
                Assert.InRange(keeper.Transform.Position.Z, 45f, 55f);
                break;
            case "updating behaviour":
                // Exactly one update a frame: a lost registration would give fewer, a doubled one
                // more.
                Assert.Equal(updates + 30, ticker.Updates);
                break;
            case "waiting pool copy":
                // Getting the very same object back shows that the pool kept its waiting copy
                // through the load.
                Assert.Same(copy, ObjectPool.Spawn(Spark, Vector3.Zero, Quaternion.Identity));
                break;
        }
    }
}
