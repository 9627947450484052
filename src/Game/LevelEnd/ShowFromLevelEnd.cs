using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.LevelEnd;

/// <summary>Keeps a piece of the level end's dressing out of sight while the run is on, so the first screens
/// show the road and nothing that belongs to the cannon.</summary>
public sealed class ShowFromLevelEnd : Behaviour
{
    public GameObject? target;
    private EnergyBarController? _bar;

    protected override void Start() => _bar = GetComponentInParent<LevelEnd>()?.energyBar;

    protected override void LateUpdate()
    {
        if (target == null) return;
        bool show = CannonMoment.Of(LevelManager.instance, _bar) != CannonPhase.Road;
        if (target.ActiveSelf != show) target.SetActive(show);
    }
}
