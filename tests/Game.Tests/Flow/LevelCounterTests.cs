/*
 * Checks how a LevelManager reads, repairs and advances the stored level counter, and how the
 * level sets its word counts. A test writes levelCount first and then spawns the manager, which
 * reads the counter and fills its counts while it is being added, so most checks need no frame.
 * Later calls such as GetLevel, LevelPassed and LoadDebugLevel are checked against both the stored
 * value and currentLevel.
 */
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Scenes;
using Spellsplash.Game.Flow;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Flow;

public sealed class LevelCounterTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Lists the counts from three to seven letters, the order the expected arrays use.
    /// </summary>
    private static int[] Counts(LevelManager m) =>
        [m.threeLeterWords, m.fourLetterWords, m.fiveLeterWords, m.sixLeterWords, m.sevenLeterWords];

    /// <summary>
    /// Levels from 6 upward share one row. A row replaces only the counts it names: level 3 names
    /// three, four and five letters, so authored nines become 2, 2, 1, 9, 9.
    /// </summary>
    public static TheoryData<int, int[], int[]> CountTable => new()
    {
        // level, authored counts (three..seven), counts after waking
        { 1, [3, 0, 0, 0, 0], [10, 0, 0, 0, 0] },
        { 2, [3, 0, 0, 0, 0], [3, 2, 0, 0, 0] },
        { 3, [3, 0, 0, 0, 0], [2, 2, 1, 0, 0] },
        { 4, [3, 0, 0, 0, 0], [1, 2, 1, 1, 0] },
        { 5, [3, 0, 0, 0, 0], [1, 1, 2, 1, 1] },
        { 6, [3, 0, 0, 0, 0], [1, 1, 2, 2, 2] },
        { 7, [3, 0, 0, 0, 0], [1, 1, 2, 2, 2] },
        { 1000, [3, 0, 0, 0, 0], [1, 1, 2, 2, 2] },
        { int.MaxValue, [3, 0, 0, 0, 0], [1, 1, 2, 2, 2] },
        // What a row leaves empty keeps its authored value.
        { 2, [3, 0, 0, 0, 1], [3, 2, 0, 0, 1] },
        { 1, [0, 4, 5, 6, 7], [10, 4, 5, 6, 7] },
        { 3, [9, 9, 9, 9, 9], [2, 2, 1, 9, 9] },
        { 4, [0, 0, 0, 0, 3], [1, 2, 1, 1, 3] },
        { 8, [9, 9, 9, 9, 9], [1, 1, 2, 2, 2] },
    };

    [Theory]
    [MemberData(nameof(CountTable))]
    public void WordCounts_FollowTheLevelTable(int level, int[] authored, int[] expected)
    {
        _game.Prefs.SetInt("levelCount", level);

        // The authored counts are set before the component is added, because it applies the table
        // as it wakes and would otherwise see the defaults.
        var manager = new GameObject("LevelManager").AddComponent(new LevelManager
        {
            threeLeterWords = authored[0],
            fourLetterWords = authored[1],
            fiveLeterWords = authored[2],
            sixLeterWords = authored[3],
            sevenLeterWords = authored[4],
        });

        Assert.Equal(level, manager.currentLevel);
        Assert.Equal(expected, Counts(manager));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(int.MinValue)]
    public void ACounterBelowOne_ReadsAsTheFirstLevel_LikeAnAbsentOne(int stored)
    {
        _game.Prefs.SetInt("levelCount", stored);

        var manager = TestGame.Spawn<LevelManager>("LevelManager");

        Assert.Equal(1, manager.currentLevel);
        // The corrected level is also written back, so the stored counter no longer holds the bad
        // value.
        Assert.Equal(1, _game.Prefs.GetInt("levelCount"));
        Assert.Equal([10, 0, 0, 0, 0], Counts(manager));
        Assert.Equal(1, manager.GetLevel());
    }

    /// <summary>
    /// The next level is the current one plus 1, held at int.MaxValue, where adding 1 would turn
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void AWin_StoresTheNextLevelAtOnce_AndTheLargestCounterDoesNotWrapRound(int level, int next)
    {
        _game.Prefs.SetInt("levelCount", level);
        var manager = TestGame.Spawn<LevelManager>("LevelManager");
        _game.Touch();

        manager.SetState(LevelManager.LevelState.LevelEnd);
        manager.SetState(LevelManager.LevelState.Won);

        Assert.Equal(next, _game.Prefs.GetInt("levelCount"));
        Assert.Equal(level, manager.currentLevel);
        // The win has already stored the next level, so this call must leave the counter where it
        // is.
        manager.LevelPassed();
        Assert.Equal(next, _game.Prefs.GetInt("levelCount"));
    }

    [Fact]
    public void WordCounts_StayAuthored_WhenTheLostSetupIsCarriedOver()
    {
        _game.Prefs.SetInt("levelCount", 5);
        // Must be set before the manager wakes. Level 5's row would give 1, 1, 2, 1, 1, but the
        // defaults and the authored 4 stay.
        Settings.Instance.shouldLoadPreviousSetup = true;

        var manager = new GameObject("LevelManager").AddComponent(new LevelManager { sixLeterWords = 4 });

        Assert.Equal([3, 0, 0, 4, 0], Counts(manager));
    }

    [Fact]
    public void FirstLaunch_StoresLevelOne_AndPlansTenThreeLetterWords()
    {
        Assert.False(_game.Prefs.HasKey("levelCount"));

        var manager = TestGame.Spawn<LevelManager>("LevelManager");

        Assert.Equal(1, _game.Prefs.GetInt("levelCount"));
        Assert.Equal(1, manager.currentLevel);
        Assert.Equal([10, 0, 0, 0, 0], Counts(manager));
    }

    [Fact]
    public void GetLevel_ReadsTheStoredCounter_WithoutRewritingIt()
    {
        _game.Prefs.SetInt("levelCount", 12);
        var manager = TestGame.Spawn<LevelManager>("LevelManager");

        // Changes the counter behind the manager's back: currentLevel stays at 12 until GetLevel
        // reads the store again and updates it.
        _game.Prefs.SetInt("levelCount", 13);

        Assert.Equal(12, manager.currentLevel);
        Assert.Equal(13, manager.GetLevel());
        Assert.Equal(13, manager.currentLevel);
    }

    [Fact]
    public void LevelPassed_StoresTheNextLevel_AndKeepsTheCurrentOne()
    {
        _game.Prefs.SetInt("levelCount", 4);
        var manager = TestGame.Spawn<LevelManager>("LevelManager");

        // Called twice to show that the stored value comes from currentLevel, which stays 4.
        // Adding to the stored counter would give 6.
        manager.LevelPassed();
        manager.LevelPassed();

        Assert.Equal(5, _game.Prefs.GetInt("levelCount"));
        Assert.Equal(4, manager.currentLevel);
    }

    [Fact]
    public void LoadDebugLevel_StoresTheLevel_AndReloadsTheActiveScene()
    {
        // The level scene sits at index 2, so a reload that went to scene 0 or 1 would be noticed.
        // No GameManager is present to choose a scene.
        _game.WithScenes(
            TestGame.Scene("boot", () => { }),
            TestGame.Scene("other", () => { }),
            TestGame.Scene("level", () => TestGame.Spawn<LevelManager>("LevelManager"))).Load(2);
        var manager = LevelManager.Instance;
        manager.currentLevel = 9;
        int loads = _game.Engine.Scenes.LoadCount;

        manager.LoadDebugLevel();
        _game.Frames(1);

        Assert.Equal(9, _game.Prefs.GetInt("levelCount"));
        Assert.Equal(2, SceneManager.ActiveSceneIndex);
        Assert.Equal(loads + 1, _game.Engine.Scenes.LoadCount);
        Assert.False(manager.IsAlive);
        // The reloaded scene has a new manager, which got 9 from the store and not from the old
        // object.
        Assert.Equal(9, LevelManager.Instance.currentLevel);
    }

    [Fact]
    public void Instance_CreatesAManager_WhenNoneIsAlive()
    {
        // Nothing was spawned, so this read creates the manager, which has its level before a
        // frame runs.
        var created = LevelManager.Instance;

        Assert.Equal("LevelManager", created.Name);
        Assert.Same(created, LevelManager.Instance);
        Assert.Equal(1, created.currentLevel);
    }

    [Fact]
    public void SecondManager_DestroysItsObject_ButStillReadsTheCounter()
    {
        _game.Prefs.SetInt("levelCount", 3);
        var first = TestGame.Spawn<LevelManager>("LevelManager");
        var second = TestGame.Spawn<LevelManager>("LevelManager");

        // Read before the frame that destroys the second manager: it has already applied level 3's
        // row by then.
        Assert.Equal([2, 2, 1, 0, 0], Counts(second));
        _game.Frames(1);

        Assert.True(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.Same(first, LevelManager.Instance);
    }
}
