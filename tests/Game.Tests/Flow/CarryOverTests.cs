/*
 * Plays a boot scene and repeated loads of a level scene to check what survives from one attempt
 * to the next. The constructor boots into scene 1, and each test then ends attempts and calls
 * Reload. After a loss or a draw, Settings carries the same spawn plan into the next LevelManager,
 * which keeps its authored word counts. A win drops the plan, and the next level's counts come
 * from the table.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Scenes;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Level;
using Spellsplash.Tests.Game.Support;
using Xunit;
using State = Spellsplash.Game.Flow.LevelManager.LevelState;

namespace Spellsplash.Tests.Game.Flow;

/// <summary>Attempts of a level as the game plays them: the boot scene loads the level scene, and every
/// later attempt reloads it.</summary>
public sealed class CarryOverTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly GameSettings _asset = new();

    public CarryOverTests()
    {
        _game.WithScenes(
            TestGame.Scene("boot", () =>
            {
                // Built in the boot scene alone, so reloading the level scene never creates a
                // second Settings or GameManager.
                new GameObject("Settings").AddComponent(new Settings { _settings = _asset });
                TestGame.Spawn<GameManager>("GameManager");
            }),
            TestGame.Scene("level", BuildLevel),
            TestGame.Scene("level", BuildLevel),
            TestGame.Scene("level", BuildLevel));
        // Load builds the boot scene, and the frame after it lets the GameManager move on to scene
        // 1, where the tests begin.
        _game.Load(0);
        _game.Frames(1);
    }

    public void Dispose() => _game.Dispose();

    private static void BuildLevel()
    {
        var manager = new GameObject("LevelManager").AddComponent<LevelManager>();
        manager.spawner = new GameObject("Spawner").AddComponent<Spawner>();
    }

    private void Reload()
    {
        SceneManager.LoadScene(SceneManager.ActiveSceneIndex);
        _game.Frames(2);
    }

    private static ObjectInfo Record(WordLength type, float z) => new() { type = type, position = new Vector3(0, 0, z), platformID = 1 };

    [Fact]
    public void LostAttempts_PlaceTheSamePlanAgain_UntilTheFirstWin()
    {
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        // Kept as a reference, since the checks below ask for the very same list and not an equal
        // copy. Records added to it are therefore in the plan that Settings carries.
        var plan = Settings.Instance.previousSpawnData.objects;
        Assert.NotNull(plan);
        // The planner found no platform here; give the carried plan some records to recognise them by.
        plan.Add(Record(WordLength.five, 40f));
        plan.Add(Record(WordLength.three, 80f));

        for (int attempt = 0; attempt < 6; attempt++)
        {
            var manager = LevelManager.Instance;
            _game.Touch();
            // Even attempts end through LoseGame and odd ones by setting Ended directly, as both
            // routes must keep the plan.
            if (attempt % 2 == 0) manager.LoseGame();
            else manager.SetState(State.Ended);
            Reload();

            Assert.False(manager.IsAlive);
            Assert.NotSame(manager, LevelManager.Instance);
            Assert.Same(plan, Settings.Instance.previousSpawnData.objects);
            Assert.Equal([WordLength.five, WordLength.three], plan.Select(o => o.type));
            Assert.True(Settings.Instance.shouldLoadPreviousSetup);
            Assert.Equal(1, LevelManager.Instance.currentLevel);
        }
        // One spawn for each of the six reloads. The count of 2 in the text ties the entries to
        // the records added above.
        Assert.Equal(6, _game.Log.Entries.Count(e => e.Text == "Level spawn complete! (Object count: 2)"));

        var winner = LevelManager.Instance;
        _game.Touch();
        winner.SetState(State.LevelEnd);
        // Reaching Won already stores level 2, and LevelPassed does not advance it again, so the
        // next manager reads 2 and not 3.
        winner.SetState(State.Won);
        winner.LevelPassed();
        Reload();

        Assert.False(Settings.Instance.shouldLoadPreviousSetup);
        Assert.NotSame(plan, Settings.Instance.previousSpawnData.objects);
        var next = LevelManager.Instance;
        Assert.Equal(2, next.currentLevel);
        // Level 2's table row is 3 and 2. The authored three-letter count is 3 too, so it is the 2
        // that shows the table was used.
        Assert.Equal([3, 2], new[] { next.threeLeterWords, next.fourLetterWords });
    }

    [Fact]
    public void ADraw_CarriesThePlanOver_LikeALoss()
    {
        var plan = Settings.Instance.previousSpawnData.objects;

        LevelManager.Instance.DrawGame();
        Reload();

        Assert.Same(plan, Settings.Instance.previousSpawnData.objects);
    }

    /// <summary>
    /// The table would give level 1 ten three-letter words, so a count of 3 shows it was skipped.
    /// </summary>
    [Fact]
    public void TheRetry_KeepsTheAuthoredCounts_InsteadOfTheTable()
    {
        LevelManager.Instance.LoseGame();
        Reload();

        var retry = LevelManager.Instance;
        Assert.Equal(3, retry.threeLeterWords);
        Assert.Equal(0, retry.fourLetterWords);
    }

    [Fact]
    public void SettingsAndGameManager_OutliveEveryLoad()
    {
        var settings = Settings.Instance;
        var boot = GameManager.Instance;

        for (int i = 0; i < 3; i++) Reload();

        Assert.True(settings.IsAlive);
        Assert.True(boot.IsAlive);
        Assert.Same(settings, Settings.Instance);
        Assert.Same(_asset, Settings.s);
        // Each load must also have destroyed the manager of the scene before it.
        Assert.Single(Spellsplash.Engine.Objects.FindAll<LevelManager>());
    }
}
