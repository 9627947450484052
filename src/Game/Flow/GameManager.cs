using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Scenes;

namespace Spellsplash.Game.Flow;

/// <summary>
/// Boots the game: as it wakes it loads the level scene of the stored level counter, and it stays alive
/// across every later load. Later levels and retries reload the active scene without it.
/// </summary>
public class GameManager : Behaviour
{
    private const string LevelCountKey = "levelCount";

    public static GameManager? instance;

    public List<Dictionary<string, object>>? gameData;

    /// <summary>The level counter as last read, or the one to store on a requested load.</summary>
    public int currentLevel;

    /// <summary>Set to store <see cref="currentLevel"/> and load its scene on the next frame.</summary>
    public bool load;
    public bool tutorialActive;

    /// <summary>Set by the boot scene when the name menu greets the run: the menu's go leads into the game instead.</summary>
    public bool waitForMenu;

    /// <summary>The registered manager; when none is alive, a new "GameManager" object is made, which
    /// loads the level scene as it wakes.</summary>
    public static GameManager Instance
    {
        get => Singleton.GetOrCreate(ref instance, "GameManager");
    }

    protected override void Awake()
    {
        if (Singleton.RegisterOrDestroy(ref instance, this)) Objects.DontDestroyOnLoad(GameObject);

        Time.TargetFrameRate = 60;
        if (!Prefs.HasInt(LevelCountKey) || Prefs.GetInt(LevelCountKey) < 1) Prefs.SetInt(LevelCountKey, 1);
        GetCurrentLevel();
        if (!waitForMenu) LoadCurrentLevel();
    }

    protected override void Update()
    {
        if (!load) return;
        Prefs.SetInt(LevelCountKey, currentLevel);
        LoadCurrentLevel();
        load = false;
    }

    public void GetCurrentLevel() => currentLevel = Prefs.GetInt(LevelCountKey);

    /// <summary>Loads the scene whose build index is the level counter. Past the last scene the game
    /// cycles through the middle of the build (scenes 2 … N − 2), drawn from the shared generator. A
    /// build too small for that middle takes its last scene; a build of one scene has no level to load.</summary>
    public void LoadCurrentLevel()
    {
        int index = currentLevel;
        int sceneCount = SceneManager.SceneCountInBuild;
        // A counter of 0 or below would name the boot scene, whose game manager would load it again for
        // ever; the first level scene is the sound choice (its level manager still reads the counter).
        if (index < 1) index = 1;
        if (index >= sceneCount)
        {
            if (sceneCount - 1 > 2) index = Rng.Range(2, sceneCount - 1);
            else if (sceneCount > 1) index = sceneCount - 1;
            else return;
        }
        SceneManager.LoadScene(index);
    }
}
