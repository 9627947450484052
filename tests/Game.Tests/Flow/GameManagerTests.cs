/*
 * Checks how the GameManager turns the stored level counter into a scene to load. Most tests go
 * through Boot, which stores a counter, builds empty scenes with a GameManager in scene 0 and runs
 * one frame, after which the chosen scene is active. The rest cover a second manager, a load
 * request, creation through Instance and unusable counters.
 */
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Scenes;
using Spellsplash.Game.Flow;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Flow;

public sealed class GameManagerTests
{
    /// <summary>A build of <paramref name="sceneCount"/> empty scenes with the boot object in scene 0.</summary>
    private static TestGame Boot(int sceneCount, int? storedLevel, int seed = 1)
    {
        var game = new TestGame(seed);
        // Stored before the load, because the manager reads the counter as it starts. A null
        // leaves the key absent, as on a first launch.
        if (storedLevel is { } level) game.Prefs.SetInt("levelCount", level);
        var scenes = new SceneDefinition[sceneCount];
        scenes[0] = TestGame.Scene("boot", () => TestGame.Spawn<GameManager>("GameManager"));
        for (int i = 1; i < sceneCount; i++) scenes[i] = TestGame.Scene($"scene{i}", () => { });
        game.WithScenes(scenes).Load(0);
        game.Frames(1);
        return game;
    }

    [Fact]
    public void FirstLaunch_StoresLevelOne_AndLoadsSceneOne()
    {
        using var game = Boot(5, storedLevel: null);

        Assert.Equal(1, game.Prefs.GetInt("levelCount"));
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        Assert.Equal(1, GameManager.Instance.currentLevel);
        Assert.Equal(60, Time.TargetFrameRate);
    }

    /// <summary>
    /// A level below the scene count loads the scene of that index. From there on the pick is
    /// random between 2 and sceneCount - 2: with 5 scenes that is 2 or 3, with 4 only 2, and with 3
    /// the range is empty.
    /// </summary>
    public static TheoryData<int, int, int[]> SceneChoice => new()
    {
        // scenes in the build, stored level, scenes that may be loaded
        { 5, 1, [1] },
        { 5, 2, [2] },
        { 5, 3, [3] },
        { 5, 4, [4] },
        { 5, 5, [2, 3] },
        { 5, 6, [2, 3] },
        { 5, 250, [2, 3] },
        { 4, 3, [3] },
        { 4, 4, [2] },
        { 4, 9, [2] },
        { 6, 6, [2, 3, 4] },
        // Too few scenes for the middle of the build: the last scene.
        { 3, 3, [2] },
        { 3, 8, [2] },
        { 2, 2, [1] },
    };

    [Theory]
    [MemberData(nameof(SceneChoice))]
    public void Boot_LoadsTheCountersScene_OrOneFromTheMiddlePastTheEnd(int sceneCount, int level, int[] allowed)
    {
        var seen = new HashSet<int>();
        // Forty seeds let the random pick reach each allowed scene. The final comparison fails if
        // one is never loaded as well as if another one is.
        for (int seed = 1; seed <= 40; seed++)
        {
            using var game = Boot(sceneCount, level, seed);
            seen.Add(SceneManager.ActiveSceneIndex);
            Assert.Equal(level, game.Prefs.GetInt("levelCount"));
        }

        Assert.Equal(allowed.Order(), seen.Order());
    }

    [Fact]
    public void ASecondGameManager_DestroysItself_ButStillLoadsTheLevel()
    {
        using var game = Boot(5, storedLevel: 2);
        var first = GameManager.Instance;
        game.Prefs.SetInt("levelCount", 3);

        // The first manager outlives scene loads, so building the boot scene again puts a second
        // one beside it.
        game.Load(0);
        // Fetched before the frame, which destroys it. Its fields can still be read afterwards
        // through this reference.
        var second = Objects.FindAll<GameManager>().Single(m => !ReferenceEquals(m, first));
        game.Frames(1);

        Assert.Equal(3, SceneManager.ActiveSceneIndex);
        Assert.False(second.IsAlive);
        Assert.True(first.IsAlive);
        Assert.Same(first, GameManager.Instance);
        Assert.Equal(3, second.currentLevel);
        Assert.Equal(2, first.currentLevel);
    }

    [Fact]
    public void LoadRequest_StoresTheLevel_AndLoadsItNextFrame()
    {
        using var game = Boot(5, storedLevel: 1);
        var manager = GameManager.Instance;
        // Setting load is a request: the next frame stores currentLevel, loads its scene and
        // clears the flag.
        manager.currentLevel = 4;
        manager.load = true;

        game.Frames(1);

        Assert.False(manager.load);
        Assert.Equal(4, game.Prefs.GetInt("levelCount"));
        Assert.Equal(4, SceneManager.ActiveSceneIndex);
    }

    [Fact]
    public void Instance_CreatesAGameManager_ThatLoadsTheLevel()
    {
        using var game = new TestGame();
        game.WithScenes(TestGame.Scene("boot", () => { }), TestGame.Scene("level", () => { })).Load(0);

        // The boot scene is empty, so reading Instance is what creates the manager. With no stored
        // counter it goes to level 1.
        var created = GameManager.Instance;
        game.Frames(1);

        Assert.Equal("GameManager", created.Name);
        Assert.True(created.IsAlive);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void CounterAtOrBelowZero_LoadsTheFirstLevelScene_NotTheBootSceneAgain_AndReadsAsLevelOne(int level)
    {
        using var game = Boot(5, storedLevel: level);
        // Extra frames give a manager that kept returning to the boot scene time to show it. Used
        // as an index, a counter of 0 would be that scene.
        game.Frames(2);

        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        Assert.Equal(1, game.Prefs.GetInt("levelCount"));
    }

    [Fact]
    public void CounterOfTheWrongKind_ReadsAsAbsent_AndStartsAtLevelOne()
    {
        var game = new TestGame();
        // Written as text under the key that is read as a number. Boot can store only integers, so
        // the game is set up by hand here.
        game.Prefs.SetString("levelCount", "seven");
        game.WithScenes(TestGame.Scene("boot", () => TestGame.Spawn<GameManager>("GameManager")), TestGame.Scene("level", () => { })).Load(0);
        game.Frames(1);
        using (game)
        {
            Assert.Equal(1, game.Prefs.GetInt("levelCount"));
            Assert.Equal(1, SceneManager.ActiveSceneIndex);
        }
    }
}
