/*
 * Covers the small visual helpers: rotator, feedback pop, camera-facing label, material and
 * lighting switches and the object pool. Most tests build bare objects in a TestGame, step a frame
 * so that the components start, then call a method or step on and read the result. Two tests run a
 * whole GameSession with a shipped level instead, to show that praise and the night look are wired
 * up there. Timings follow from 60 frames a second and physics steps of 0.02 s.
 */
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Mathx;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Content;
using Spellsplash.Game.Effects;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Hosting;
using Spellsplash.Tests.Game.Support;
using Xunit;
using EngineCamera = Spellsplash.Engine.Rendering.Camera;

namespace Spellsplash.Tests.Game.Effects;

public sealed class SmallEffectsTests
{
    [Theory]
    [InlineData(false, 2f, 0f)]
    [InlineData(false, 90f, 0f)]
    [InlineData(true, 2f, 100f)]
    [InlineData(true, -3f, -150f)]
    public void ARotator_TurnsAboutItsOwnForwardAxisEachPhysicsStep_OnlyWhileSwitchedOn(bool rotate, float speed, float degreesAfter50Steps)
    {
        using var game = new TestGame();
        var rotator = TestGame.Spawn<Rotator>("Spinner");
        // The starting turn of 40° moves the rotator's own forward away from the world's Z axis,
        // so turning about the wrong one would fail.
        rotator.Transform.LocalRotation = Rotations.Euler(new Vector3(0f, 40f, 0f));
        var forward = rotator.Transform.Forward;
        rotator.rotate = rotate;
        rotator.rotationSpeed = speed;
        // 50 physics steps of 0.02 s.
        game.Frames(60);
        // The speed is in degrees per physics step: 2 × 50 = 100 and -3 × 50 = -150. Multiplying
        // on the right applies the spin in the rotator's own frame, before the starting turn.
        var expected = Rotations.Euler(new Vector3(0f, 40f, 0f)) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degreesAfter50Steps * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotator.Transform.LocalRotation)) > 0.9999f, $"{rotator.Transform.LocalRotation} against {expected}");
        Assert.True(Vector3.Distance(forward, rotator.Transform.Forward) < 1e-4f, "the forward axis moved");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(1)]
    [InlineData(0)]
    public void AFeedbackSprite_ShowsOneOfItsSprites_PopsForOnePointOFiveSeconds_AndGoes_EvenWithNoSprites(int sprites)
    {
        using var game = new TestGame();
        var go = new GameObject("Feedback");
        var renderer = go.AddComponent(new SpriteRenderer());
        // Taking zero sprites gives an empty array, the case in which the renderer must be
        // switched off but the pop still runs its full time.
        var list = EffectsContent.Praise.Take(sprites).ToArray();
        go.AddComponent(new FeedbackManager { feedbackSprites = list });
        game.Frames(1);
        Assert.True(go.Transform.LocalScale.X < 0.05f, $"scale {go.Transform.LocalScale.X} on the first frame");
        if (sprites > 0) Assert.Contains(renderer.Sprite, list);
        else Assert.False(renderer.Enabled);

        // 16 frames so far, about 0.27 s, are just past the 0.25 s of growing, so the scale has
        // reached 1.
        game.Frames(15);
        Assert.Equal(1f, go.Transform.LocalScale.X, 2);
        // 61 frames are about 1.02 s, still short of the 1.05 s at which the pop ends.
        game.Frames(45);
        Assert.True(go.IsAlive);
        // 0.25 + 0.55 + 0.25 s, with a frame of slack for the destruction at the frame's end.
        game.Frames(4);
        Assert.False(go.IsAlive);
    }

    [Theory]
    [InlineData(new[] { 0f, 0f, 0f }, new[] { 0f, 0f, 1f })]
    [InlineData(new[] { 30f, -10f, 5f }, new[] { 0f, 0f, 1f })]
    [InlineData(new[] { 0f, 0f, 80f }, new[] { 4f, 3f, 60f })]
    [InlineData(new[] { 0f, 12f, 0f }, new[] { -6f, 0f, 20f })]
    public void AWorldLabel_TurnsItsReadableSideToTheCamera_UprightByTheCamerasUp(float[] cameraAt, float[] labelAt)
    {
        using var game = new TestGame();
        var cameraObject = new GameObject("Main Camera") { Tag = EngineCamera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(cameraAt[0], cameraAt[1], cameraAt[2]);
        // The camera's tilt is set apart from the direction to the label, so a label that merely
        // copied the camera's rotation would fail the first check.
        cameraObject.Transform.Rotation = Rotations.Euler(new Vector3(15f, 0f, 0f));
        cameraObject.AddComponent(new EngineCamera());
        var label = new GameObject("Label");
        label.Transform.Position = new Vector3(labelAt[0], labelAt[1], labelAt[2]);
        label.AddComponent(new TextMesh { Text = "x5" });
        label.AddComponent(new CanvasRotation());
        game.Frames(2);

        // A text reads on its −z side, so its forward axis must run from the camera through it.
        var toLabel = Vector3.Normalize(label.Transform.Position - cameraObject.Transform.Position);
        Assert.True(Vector3.Dot(label.Transform.Forward, toLabel) > 0.9999f, $"forward {label.Transform.Forward}, camera to label {toLabel}");
        // The label leans to face the camera, so its up need not match the camera's exactly; a
        // positive dot product only rules out an upside-down text.
        Assert.True(Vector3.Dot(label.Transform.Up, cameraObject.Transform.Up) > 0f, "upside down");
    }

    [Theory]
    [InlineData(-1, 0, false, false)]
    [InlineData(3, 0, false, false)]
    [InlineData(0, 0, true, false)]
    [InlineData(1, 1, false, true)]
    [InlineData(2, 2, false, false)]
    public void SetMaterial_ChoosesASharedMaterialAndItsLightRoot_AndAnOptionOutOfRangeChangesNothing(int option, int expectedMaterial, bool stock, bool flat)
    {
        using var game = new TestGame();
        var materials = new[] { new Material(Color.White), new Material(Color.Black), new Material(Color.FromHex(0xFF0000)) };
        var stockRoot = new GameObject("Stock");
        var flatRoot = new GameObject("Flat");
        // Both roots start switched off, so a root that is on at the end was switched on by
        // SetMaterial.
        stockRoot.SetActive(false);
        flatRoot.SetActive(false);
        var target = new GameObject("Sea");
        var renderer = target.AddComponent(new MeshRenderer());
        var swapper = target.AddComponent(new MaterialSwapper
        {
            materials = materials, StockLightsRoot = stockRoot, StockLightsMaterialIndex = 0, FlatLightsRoot = flatRoot, FlatLightsMaterialIndex = 1,
        });
        // The first frame puts on the first material but leaves the lights alone: the rows for -1
        // and 3 expect that material with both roots still off.
        game.Frames(1);
        Assert.Same(materials[0], renderer.Material);
        swapper.SetMaterial(option);
        // The renderer must hold the very instance from the array, not a copy. Option 1 gives the
        // second material and the flat root; option 2 matches neither light index, so both roots
        // stay off.
        Assert.Same(materials[expectedMaterial], renderer.Material);
        Assert.Equal(stock, stockRoot.ActiveSelf);
        Assert.Equal(flat, flatRoot.ActiveSelf);
    }

    [Fact]
    public void BothLightIndicesOnTheChosenOption_SwitchBothRootsOn_AndNoMaterialsNeverFails()
    {
        using var game = new TestGame();
        // Here the roots start active, so choosing option 0, which matches neither index, has to
        // switch them off.
        var stockRoot = new GameObject("Stock");
        var flatRoot = new GameObject("Flat");
        var target = new GameObject("Thing");
        var renderer = target.AddComponent(new MeshRenderer());
        var own = renderer.Material;
        var swapper = target.AddComponent(new MaterialSwapper
        {
            materials = [new Material(Color.White), new Material(Color.Black)], StockLightsRoot = stockRoot, StockLightsMaterialIndex = 1, FlatLightsRoot = flatRoot, FlatLightsMaterialIndex = 1,
        });
        // This swapper has no materials and its object no renderer; both its first frame and
        // SetMaterial have to pass without an exception.
        var empty = new GameObject("Bare").AddComponent(new MaterialSwapper());
        game.Frames(1);
        swapper.SetMaterial(0);
        Assert.False(stockRoot.ActiveSelf || flatRoot.ActiveSelf);
        swapper.SetMaterial(1);
        Assert.True(stockRoot.ActiveSelf && flatRoot.ActiveSelf);
        empty.SetMaterial(0);
        Assert.NotSame(own, renderer.Material);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(-2, true)]
    public void SetLighting_ZeroIsDay_AnyOtherOptionIsNight_AndItStartsAsDay(int option, bool night)
    {
        using var game = new TestGame();
        var root = new GameObject("SceneLighting");
        var moon = new GameObject("Moon");
        var sun = new GameObject("Sun");
        // Each preset names the objects that belong to it. Choosing one must switch its own
        // objects on and those of the other preset off.
        var day = new LightingPreset { Name = "Day", SkyTop = Color.FromHex(0x4FA8F0), FogDensity = 0.005f, objects = { sun } };
        var dark = new LightingPreset { Name = "Night", SkyTop = Color.FromHex(0x050818), FogDensity = 0.007f, objects = { moon } };
        var manager = root.AddComponent(new LightingManager { day = day, night = dark, root = root });
        game.Frames(1);
        // Nothing here adds SceneLighting to the root; it is there once the manager has run its
        // first frame. Day is already applied by then, without a call to SetLighting.
        var lighting = root.GetComponent<SceneLighting>()!;
        Assert.Equal(day.SkyTop, lighting.SkyTop);
        Assert.False(moon.ActiveSelf);
        Assert.True(sun.ActiveSelf);

        manager.SetLighting(option);
        // Only zero means day, so 5 and -2 count as night just like 1; there is no out-of-range
        // option here.
        Assert.Equal((night ? dark : day).SkyTop, lighting.SkyTop);
        Assert.Equal((night ? dark : day).FogDensity, lighting.FogDensity);
        Assert.Equal(night, moon.ActiveSelf);
        Assert.Equal(!night, sun.ActiveSelf);
    }

    [Fact]
    public void ACopyDestroyedTwice_GoesBackToItsPoolOnce_AndThePoolNeverHandsItOutAgain()
    {
        using var game = new TestGame();
        // The pool runs this function when it has no resting copy to hand out, and CreatedCount
        // tells how often it did.
        var template = new ObjectTemplate("Pooled", () =>
        {
            var go = new GameObject("Pooled");
            go.AddComponent(new PoolDestroyer());
            return go;
        });
        var first = ObjectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var kept = ObjectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        ObjectPool.Despawn(kept);
        // The repeated call must not put the same copy into the pool twice, or the two spawns
        // below would both get it.
        ObjectPool.Despawn(kept);
        Objects.Destroy(first);
        Objects.Destroy(first);
        // Destruction happens at the end of a frame, so the copy is checked only after stepping.
        game.Frames(2);
        Assert.False(first.IsAlive);

        var a = ObjectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var b = ObjectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.True(a.IsAlive && b.IsAlive);
        Assert.NotSame(a, b);
        Assert.Same(kept, a);
        // Two copies were made at the start. The first spawn afterwards gets the resting one back,
        // and the second needs a third copy, because the destroyed one may not return.
        Assert.Equal(3, ObjectPool.For(template).CreatedCount);
    }

    [Theory]
    [InlineData(2, 5)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    public void APerfectWordInTheShippedLevel_PopsPraiseOverTheCharacter_AndAFeedbackWithoutTemplateDoesNothing(int level, int seed)
    {
        using var session = new GameSession(new SessionOptions { Level = level, Seed = seed, Autoplay = true });
        session.Start();
        int perfect = 0, praised = 0;
        bool sawOne = false;
        LevelManager? listened = null;
        // Plays until the attempt is decided, for at most 5400 ticks or 90 s of game time.
        for (int i = 0; i < 60 * 90 && session.Attempts.Result == AttemptResult.none; i++)
        {
            session.Tick(TestGame.FrameTime);
            // The manager appears only while the session runs, so it is looked for after each tick
            // and listened to once. The IsAlive check passes over a static instance left by an
            // earlier scene.
            if (listened == null && LevelManager.instance is { IsAlive: true } m)
            {
                listened = m;
                m.WordFinishedEvent.AddListener(_ => perfect++);
            }
            int now = Objects.FindAll<FeedbackManager>().Count;
            // A pop lasts about a second and would be seen in some 60 ticks, so only the change
            // from none to some is counted.
            if (now > 0 && !sawOne)
            {
                var feedback = Objects.FindFirst<FeedbackManager>()!;
                Assert.Same(listened!.playerManager!.Transform, feedback.Transform.Parent);
                Assert.True(feedback.Transform.LocalPosition.Y > 2f);
                praised++;
            }
            sawOne = now > 0;
        }
        Assert.True(perfect > 0, "no perfect word");
        // Pops that overlap count as one here, so there may be fewer pops than perfect words but
        // never more. The check above also proves that a manager was found, since its listener is
        // what raises the count.
        Assert.True(praised > 0 && praised <= perfect, $"{praised} pops for {perfect} perfect words");

        var spawner = listened!.playerManager!.GetComponent<FeedbackSpawner>()!;
        // Without a template the handler must return quietly and spawn nothing. It is called
        // directly with a null argument, so it may not rely on that either.
        spawner.feedbackPrefab = null;
        spawner.OnWordFinished(null!);
        session.Tick(TestGame.FrameTime);
        Assert.Empty(Objects.FindAll<FeedbackManager>());
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void TheNightLook_SwitchesItsLevelToNight_WithTheMoonAndADarkerSea_OtherLooksStayDay(int level, bool night)
    {
        using var session = new GameSession(new SessionOptions { Level = level, Seed = 1 });
        session.Start();
        for (int i = 0; i < 3; i++) session.Tick(TestGame.FrameTime);
        // The search includes inactive objects, because the moon is switched off by day and has to
        // be found all the same.
        var moon = Objects.FindAll<MeshRenderer>(true).FirstOrDefault(r => r.GameObject.Name == "Moon")?.GameObject;
        Assert.NotNull(moon);
        Assert.Equal(night, moon!.ActiveInHierarchy);
        var sky = Objects.Find("SceneLighting")!.GetComponent<SceneLighting>()!;
        // The three channels added up tell dark from bright. Read as bytes over 255, the night
        // colour 0x050818 used above adds up to about 0.15 and the day colour 0x4FA8F0 to about
        // 1.9.
        Assert.Equal(night, sky.SkyTop.R + sky.SkyTop.G + sky.SkyTop.B < 0.2f);
        var swapper = Objects.FindFirst<MaterialSwapper>()!;
        // The sea's materials are in a fixed order: index 0 for day and index 1 for night.
        Assert.Same(swapper.materials[night ? 1 : 0], swapper.myRenderer!.Material);
    }
}
