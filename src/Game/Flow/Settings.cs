using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Game.Level;

namespace Spellsplash.Game.Flow;

/// <summary>
/// Publishes the configuration asset and carries, in memory, what a lost attempt hands to its retry.
/// Its object survives scene loads; the first one of the run wins and later ones remove themselves.
/// </summary>
public class Settings : Behaviour
{
    private static GameSettings? _asset;
    private static GameEngine? _assetEngine;

    public static Settings? instance;

    /// <summary>The configuration asset of this run, set by the first <see cref="Settings"/> that wakes
    /// with one. Null until then. A new engine is a new run, so an asset set under an earlier engine
    /// reads as unset.</summary>
    public static GameSettings? s
    {
        get => _assetEngine != null && ReferenceEquals(_assetEngine, GameEngine.CurrentOrNull) ? _asset : null;
        set
        {
            _asset = value;
            _assetEngine = value == null ? null : GameEngine.CurrentOrNull;
        }
    }

    /// <summary>The asset authored on this object.</summary>
    public GameSettings? _settings;

    /// <summary>The plan placed last; the spawn planner records it every time it places a level.</summary>
    public SpawnData previousSpawnData;

    /// <summary>The platform templates of the chain built last, in chain order; a retry builds the same chain.</summary>
    public List<int>? previousPlatforms;

    /// <summary>The collectibles and gender gates placed last; a retry places them again.</summary>
    public StakePlan previousStakePlan;

    /// <summary>Set by a loss or a draw, cleared by a win: the next load places <see cref="previousSpawnData"/> again.</summary>
    public bool shouldLoadPreviousSetup;

    public int lastDifficulty;

    /// <summary>The main menu was already shown in this run.</summary>
    public bool didShowMainMenu;

    /// <summary>This run greets its player with the name menu and the start panel. Runs that nobody plays
    /// through the screen (a headless run without the autoplayer, most tests) leave them out.</summary>
    public bool showMenus;

    /// <summary>The registered <see cref="Settings"/>; when none is alive, a new "Settings" object without
    /// an asset of its own is made for it.</summary>
    public static Settings Instance
    {
        get => Singleton.GetOrCreate(ref instance, "Settings");
    }

    protected override void Awake()
    {
        Objects.DontDestroyOnLoad(GameObject);
        Singleton.RegisterOrDestroy(ref instance, this);
        if (s == null) s = _settings;
    }
}
