using System.Globalization;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Tweens;
using Spellsplash.Engine.Events;
using Spellsplash.Engine.Haptics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Scenes;
using Spellsplash.Game.Level;
using Spellsplash.Game.Player;
using Spellsplash.Game.Words;

namespace Spellsplash.Game.Flow;

/// <summary>
/// The spine of one level scene: reads the level counter, has the level built and populated, runs the
/// level state machine and owns the game events the other systems listen to. One per level scene; it
/// must wake before the components that look it up.
/// </summary>
public class LevelManager : Behaviour
{
    private const string LevelCountKey = "levelCount";

    public enum LevelState
    {
        Intro = 0,
        Playing = 1,
        Won = 2,
        LevelEnd = 3,
        Ended = 4,
    }

    public static LevelManager? instance;

    /// <summary>The level counter as read when the manager woke (1 = first level).</summary>
    public int currentLevel;
    public Spawner? spawner;
    public PlatformSpawner? platformSpawner;
    public StakeSpawner? stakeSpawner;
    public LevelState state = LevelState.Intro;
    public int difficulty;

    /// <summary>The running character; others reach its placement, model and movement through it.</summary>
    public PlayerManager? playerManager;

    public ModelController? modelController;
    public PlayerMovement? playerMovement;
    public LetterCollector? letterCollector;

    /// <summary>Whole world units flown by the fired figure, kept up to date by the cannon during the level end.</summary>
    public float levelEndShootDistance;

    private readonly GameEvent _gameLost = new();
    private readonly GameEvent _gameWon = new();
    private readonly GameEvent _gameDraw = new();
    private readonly GameEvent _gameStarted = new();
    private readonly GameEvent _levelEnd = new();
    private readonly GameEvent _targetWordUpdated = new();
    private readonly LetterEvent _letterCollected = new();
    private readonly WordEvent _wordFinished = new();

    /// <summary>Shown by the screen flow with the level-complete panel.</summary>
    public GameObject? confettiShower;
    public float difficultyDebug;

    public int threeLeterWords = 3;
    public int fourLetterWords;
    public int fiveLeterWords;
    public int sixLeterWords;
    public int sevenLeterWords;

    public float platformWidth = 2.5f;

    /// <summary>Correct letters collected in this attempt.</summary>
    public float score;

    /// <summary>The energy a jump needs and costs.</summary>
    public float energyPerJump = 30f;
    public float energyPerCollectible = 10f;
    public Color randomColor;

    public GameEvent GameLostEvent => _gameLost;
    public GameEvent GameWonEvent => _gameWon;
    public GameEvent GameDrawEvent => _gameDraw;
    public GameEvent GameStartedEvent => _gameStarted;
    public GameEvent LevelEndEvent => _levelEnd;
    public GameEvent TargetWordUpdated => _targetWordUpdated;
    public LetterEvent LetterCollectedEvent => _letterCollected;
    public WordEvent WordFinishedEvent => _wordFinished;

    /// <summary>The registered manager; when none is alive, a new "LevelManager" object is made, which
    /// builds a level of its own as it wakes.</summary>
    public static LevelManager Instance
    {
        get => Singleton.GetOrCreate(ref instance, "LevelManager");
    }

    /// <summary>How far the character has come, 0..1, from the manager's own depth to the end of the last
    /// platform. Read every frame by the progress bar; allocates nothing. 0 while the level end sits at
    /// the manager's own depth, where the ratio means nothing.</summary>
    public float levelCompletionPercentage
    {
        get
        {
            float endZ = 0f;
            var platformManager = PlatformManager.Instance;
            if (platformManager != null && platformManager.platforms.Count > 0)
            {
                var last = platformManager.platforms[^1];
                if (last != null) endZ = last.lastPointPosition.Z;
            }
            float playerZ = playerManager != null ? playerManager.Transform.Position.Z : 0f;
            float ownZ = Transform.Position.Z;
            float span = endZ - ownZ;
            if (span == 0f) return 0f;
            return Math.Clamp((playerZ - ownZ) / span, 0f, 1f);
        }
    }

    protected override void Awake()
    {
        Singleton.RegisterOrDestroy(ref instance, this);

        Time.TargetFrameRate = 60;
        _gameLost.AddListener(GameLost);
        _gameWon.AddListener(GameWon);
        _gameDraw.AddListener(GameDraw);
        SetDifficulty(GetLevel());
        // Heads each level's lines in the log, so a maintainer can tell the attempts apart.
        Log.Info("Level " + LevelText() + (Settings.Instance.shouldLoadPreviousSetup ? ", again with the lost attempt's word gates" : ""));
        GenerateLevel();
        PrewarmEffects();
    }

    /// <summary>Bursts of a collected letter in flight at once: a letter every half second or so, each burst
    /// gone within one.</summary>
    public const int LetterBurstsAhead = 4;

    /// <summary>Tweens of each kind made with the level, more than the busiest moment of play runs at once.</summary>
    public const int TweensAhead = 24;

    // The effects of play are made with the level, so collecting letters builds none of them.
    private static void PrewarmEffects()
    {
        // A finished word alone flies a coin a letter, each a sequence of two moves, and recolours every tile.
        Tweening.Prewarm(TweensAhead);
        var settings = Settings.s;
        if (settings == null) return;
        if (settings.correctCollectionParticle != null) ObjectPool.Prewarm(settings.correctCollectionParticle, LetterBurstsAhead);
        if (settings.falseCollectionParticle != null) ObjectPool.Prewarm(settings.falseCollectionParticle, LetterBurstsAhead);
    }

    protected override void Start()
    {
        state = LevelState.Intro;
        GameEngine.Current.Analytics.LevelStart(LevelText());
        ResultLines.Prepare(LevelText());
        Instance.LetterCollectedEvent.AddListener(OnLetterCollected);
    }

    protected override void Update()
    {
        if (state == LevelState.Intro && GameInput.GetMouseButtonDown(0)) SetState(LevelState.Playing);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Moves to <paramref name="newState"/> and raises its event first, so listeners still see
    /// the state being left. Entering the current state again raises nothing, except Intro, which has no
    /// event anyway.</summary>
    public void SetState(LevelState newState)
    {
        if (newState != LevelState.Intro && newState == state) return;
        switch (newState)
        {
            case LevelState.Playing:
                _gameStarted.Invoke();
                break;
            case LevelState.Won:
                _gameWon.Invoke();
                break;
            case LevelState.LevelEnd:
                _levelEnd.Invoke();
                break;
            case LevelState.Ended:
                _gameLost.Invoke();
                break;
        }
        state = newState;
    }

    /// <summary>The stored level counter, created as 1 on the first launch (and when the stored value is
    /// not a whole number, which reads as absent). A counter below 1, which only a hand-edited file holds,
    /// names no level: it is stored as 1 as well, so every part of the scene reads the first level.</summary>
    public int GetLevel()
    {
        if (!Prefs.HasInt(LevelCountKey) || Prefs.GetInt(LevelCountKey) < 1) SetLevel(1);
        currentLevel = Prefs.GetInt(LevelCountKey);
        return currentLevel;
    }

    public void SetLevel(int level) => Prefs.SetInt(LevelCountKey, level);

    /// <summary>Stores the next level number for the coming reload; this attempt keeps its own number.
    /// The last level a counter can hold is played again rather than wrapping round to a negative one.</summary>
    public void LevelPassed() => Prefs.SetInt(LevelCountKey, currentLevel == int.MaxValue ? int.MaxValue : currentLevel + 1);

    public void WinGame() => _gameWon.Invoke();

    public void LoseGame() => _gameLost.Invoke();

    public void DrawGame() => _gameDraw.Invoke();

    /// <summary>Stores this level's number and reloads the scene that is running.</summary>
    public void LoadDebugLevel()
    {
        Prefs.SetInt(LevelCountKey, currentLevel);
        SceneManager.LoadScene(SceneManager.ActiveSceneIndex);
    }

    private void SetDifficulty(int forLevel)
    {
        // A retry places the lost attempt's plan, so the counts of a fresh plan do not matter.
        if (Settings.Instance.shouldLoadPreviousSetup) return;
        switch (forLevel)
        {
            case 1:
                threeLeterWords = 10;
                break;
            case 2:
                threeLeterWords = 3;
                fourLetterWords = 2;
                break;
            case 3:
                threeLeterWords = 2;
                fourLetterWords = 2;
                fiveLeterWords = 1;
                break;
            case 4:
                threeLeterWords = 1;
                fourLetterWords = 2;
                fiveLeterWords = 1;
                sixLeterWords = 1;
                break;
            case 5:
                threeLeterWords = 1;
                fourLetterWords = 1;
                fiveLeterWords = 2;
                sixLeterWords = 1;
                sevenLeterWords = 1;
                break;
            default:
                threeLeterWords = 1;
                fourLetterWords = 1;
                fiveLeterWords = 2;
                sixLeterWords = 2;
                sevenLeterWords = 2;
                break;
        }
    }

    private void GenerateLevel()
    {
        // The level number takes part in every draw of the level, so one seed gives each level its own
        // words and layout; the same seed and level still build the same level.
        GameEngine.Current.Random.Mix(currentLevel);
        var settings = Settings.Instance;
        if (platformSpawner != null)
        {
            // The carried-over gates were placed on the lost attempt's roads, so a retry stands on that chain.
            platformSpawner.GeneratePlatforms(settings.shouldLoadPreviousSetup ? settings.previousPlatforms : null);
            settings.previousPlatforms = [.. platformSpawner.chosenTemplates];
        }
        if (spawner == null) return;
        var spawnData = settings.shouldLoadPreviousSetup
            ? settings.previousSpawnData
            : spawner.GenerateNewSpawnData(threeLeterWords, fourLetterWords, fiveLeterWords, sixLeterWords, sevenLeterWords);
        spawner.Spawn(spawnData);
        if (stakeSpawner == null) return;
        var stakes = settings.shouldLoadPreviousSetup ? settings.previousStakePlan : stakeSpawner.GeneratePlan(GetLevel(), spawnData);
        stakeSpawner.Spawn(stakes);
    }

    private void GameLost()
    {
        Settings.Instance.shouldLoadPreviousSetup = true;
        GameEngine.Current.Analytics.LevelFinish(false, score, LevelText());
        Log.Info(ResultLines.For(LevelText(), false, score));
        GameEngine.Current.Haptics.Play(HapticPattern.Failure);
    }

    private void GameWon()
    {
        Settings.Instance.shouldLoadPreviousSetup = false;
        // Stored at once: a player who closes the game on the level-complete panel has still won it.
        LevelPassed();
        GameEngine.Current.Analytics.LevelFinish(true, score, LevelText());
        Log.Info(ResultLines.For(LevelText(), true, score));
        GameEngine.Current.Haptics.Play(HapticPattern.Success);
    }

    private void GameDraw()
    {
        Settings.Instance.shouldLoadPreviousSetup = true;
        GameEngine.Current.Haptics.Play(HapticPattern.Failure);
    }

    private void OnLetterCollected(Letter letter)
    {
        if (letter != null && letter.isCorrectLetter) score += 1f;
    }

    private string LevelText() => currentLevel.ToString(CultureInfo.InvariantCulture);
}
