/*
 * Checks the objects that outlive a scene or a load: Settings, ColorManager and FloatVariable. The
 * first Settings stays the Instance and keeps its carry-over values, while a later one removes
 * itself and can only supply the asset in the static Settings.s if that is still empty. Since
 * these are statics, each test runs in its own TestGame, which clears them when it is created.
 */
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Level;
using Spellsplash.Game.Player;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Flow;

public sealed class SettingsTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ALaterSettings_DestroysItself_AndTheCarryOverSurvives()
    {
        var first = new GameSettings();
        var later = new GameSettings();
        // Each scene brings its own Settings with its own asset, so loading the second one makes
        // the duplicate whose removal is tested.
        _game.WithScenes(
            TestGame.Scene("boot", () => new GameObject("Settings").AddComponent(new Settings { _settings = first })),
            TestGame.Scene("level", () => new GameObject("Settings").AddComponent(new Settings { _settings = later })));
        _game.Load(0);
        var kept = Settings.Instance;
        var plan = new List<ObjectInfo> { new() { type = WordLength.six } };
        // These values are written after the first load, so the later Settings can only have
        // defaults; any that leaked over would show in the assertions below.
        kept.previousSpawnData = new SpawnData { objects = plan, playerGender = GenderType.Woman, zoneIndex = 1 };
        kept.shouldLoadPreviousSetup = true;
        kept.didShowMainMenu = true;
        kept.lastDifficulty = 4;

        _game.Load(1);
        // The duplicate can still be found right after the load; it is gone once the next frame
        // has run. Single also fails if there is none or more than one.
        var arrived = Objects.FindAll<Settings>().Single(x => !ReferenceEquals(x, kept));
        _game.Frames(1);

        Assert.False(arrived.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.Same(kept, Settings.Instance);
        // The first asset wins: the later Settings must not replace it with its own.
        Assert.Same(first, Settings.s);
        Assert.Same(plan, kept.previousSpawnData.objects);
        Assert.Equal(GenderType.Woman, kept.previousSpawnData.playerGender);
        Assert.Equal(1, kept.previousSpawnData.zoneIndex);
        Assert.True(kept.shouldLoadPreviousSetup);
        Assert.True(kept.didShowMainMenu);
        Assert.Equal(4, kept.lastDifficulty);
        Assert.Single(Objects.FindAll<Settings>());
    }

    [Fact]
    public void ALaterSettings_ProvidesTheAsset_WhenTheFirstHadNone()
    {
        // Asking for Instance creates a Settings that has no asset, so Settings.s is still null
        // when the second one arrives.
        var created = Settings.Instance;
        var asset = new GameSettings();

        new GameObject("Settings").AddComponent(new Settings { _settings = asset });

        Assert.Same(created, Settings.Instance);
        Assert.Same(asset, Settings.s);
    }

    [Fact]
    public void Instance_CreatesASurvivingSettings_WithoutAnAsset()
    {
        var created = Settings.Instance;

        Assert.Equal("Settings", created.Name);
        Assert.Null(Settings.s);
        Assert.True(created.GameObject.SurvivesSceneLoads);
        Assert.False(created.shouldLoadPreviousSetup);
        // With no earlier attempt there is no plan to reload, so the list is null and not empty.
        Assert.Null(created.previousSpawnData.objects);
        Assert.Equal(GenderType.Man, created.previousSpawnData.playerGender);
        Assert.Equal(0, created.previousSpawnData.zoneIndex);
        Assert.Same(created, Settings.Instance);
    }

    [Fact]
    public void Instance_IsHandedOutRegistered_WhenAskedForDuringASceneBuild()
    {
        Settings? during = null;
        // The scene's build step itself asks for Instance, before any Settings has been placed.
        // The object made then must be the one handed out afterwards, not a second one.
        _game.WithScenes(TestGame.Scene("level", () => during = Settings.Instance));

        _game.Load(0);

        Assert.NotNull(during);
        Assert.True(during.IsAlive);
        Assert.Same(during, Settings.Instance);
        Assert.Single(Objects.FindAll<Settings>());
    }

    [Fact]
    public void ANewRun_StartsWithoutTheLastRunsAssetOrInstance()
    {
        var old = Settings.Instance;
        // Gives the static a value, so that the null found below can only come from the new run
        // clearing it.
        Settings.s = new GameSettings();

        // Created while the first game is still undisposed, so the clearing must not depend on the
        // old run's Dispose.
        using var next = new TestGame();

        Assert.Null(Settings.s);
        Assert.NotSame(old, Settings.Instance);
    }

    [Fact]
    public void ColorManager_KeepsTheFirst_AndADuplicateRemovesItself()
    {
        // Reading Instance creates the first manager, which makes the spawned one the duplicate.
        var first = ColorManager.Instance;
        var second = TestGame.Spawn<ColorManager>("ColorManager");
        _game.Frames(1);

        Assert.Equal("ColorManager", first.Name);
        Assert.True(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.Same(first, ColorManager.Instance);
    }

    [Fact]
    public void FloatVariable_StartsEachLoad_FromItsInitialValue()
    {
        var variable = new FloatVariable(2.5f);
        Assert.Equal(2.5f, variable.RuntimeValue);

        // Stands for a value changed during play; OnLoaded must drop the 9 and go back to 2.5.
        variable.RuntimeValue = 9f;
        variable.OnLoaded();

        Assert.Equal(2.5f, variable.RuntimeValue);
    }
}
