using Spellsplash.Engine.Core;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.UI;

/// <summary>
/// Pays the attempt's coins into the stored purse once the attempt ends, won or lost: they were earned
/// either way. Once per attempt, however the end is reported.
/// </summary>
public sealed class PurseKeeper : Behaviour
{
    private bool _paid;
    private LevelManager? _level;

    protected override void Start()
    {
        _level = LevelManager.Instance;
        _level.GameWonEvent.AddListener(PayIn);
        _level.GameLostEvent.AddListener(PayIn);
    }

    protected override void OnDestroy()
    {
        if (_level == null || !_level.IsAlive) return;
        _level.GameWonEvent.RemoveListener(PayIn);
        _level.GameLostEvent.RemoveListener(PayIn);
    }

    private void PayIn()
    {
        if (_paid) return;
        _paid = true;
        var coins = CoinManager.instance is { IsAlive: true } counter ? counter.currentCoins : 0;
        Purse.Add(GameEngine.Current.Settings, coins);
    }
}
