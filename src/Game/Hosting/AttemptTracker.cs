using Spellsplash.Engine.Core;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Player;
using Spellsplash.Game.UI;

namespace Spellsplash.Game.Hosting;

/// <summary>
/// Watches each level scene as it loads: how the attempt ended and how many perfect words it made.
/// Hosts use it to stop a run or to go on with the next attempt.
/// </summary>
public sealed class AttemptTracker
{
    private readonly GameEngine _engine;
    // Weak, so that the level manager of an unloaded scene does not keep that scene alive until the next one is up.
    private readonly WeakReference<LevelManager?> _subscribed = new(null);

    public AttemptTracker(GameEngine engine)
    {
        _engine = engine;
        engine.Scenes.Loaded += OnSceneLoaded;
    }

    /// <summary>Attempts that have ended, won or lost.</summary>
    public int Finished { get; private set; }
    public AttemptResult Result { get; private set; }
    public int PerfectWords { get; private set; }

    /// <summary>Coins that reached the counter in the current attempt.</summary>
    public int Coins => CoinManager.instance is { IsAlive: true } coins ? coins.currentCoins : 0;

    /// <summary>Collectibles the character picked up in the current attempt.</summary>
    public int Collectibles => PlayerPart<EnergyController>() is { } energy ? energy.collectedCount : 0;

    /// <summary>Gender switches the character made in the current attempt.</summary>
    public int Switches => PlayerPart<GenderController>() is { } gender ? gender.switchCount : 0;

    private T? PlayerPart<T>() where T : Component
    {
        var player = Level?.playerManager;
        return player != null && player.IsAlive ? player.GetComponent<T>() : null;
    }

    /// <summary>Frame on which the current attempt ended; 0 while it is open.</summary>
    public int EndedOnFrame { get; private set; }

    public LevelManager? Level => _subscribed.TryGetTarget(out var manager) && manager != null && manager.IsAlive ? manager : null;

    private void OnSceneLoaded(int index)
    {
        var manager = LevelManager.instance;
        if (manager == null || !manager.IsAlive || (_subscribed.TryGetTarget(out var known) && ReferenceEquals(manager, known))) return;
        _subscribed.SetTarget(manager);
        Result = AttemptResult.none;
        PerfectWords = 0;
        EndedOnFrame = 0;
        manager.GameWonEvent.AddListener(() => End(AttemptResult.won));
        manager.GameLostEvent.AddListener(() => End(AttemptResult.lost));
        manager.WordFinishedEvent.AddListener(_ => PerfectWords++);
    }

    private void End(AttemptResult result)
    {
        if (Result != AttemptResult.none) return;
        Result = result;
        EndedOnFrame = _engine.Clock.FrameCount;
        Finished++;
    }
}
