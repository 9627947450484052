using Spellsplash.Game.Flow;

namespace Spellsplash.Game.LevelEnd;

/// <summary>Where the level end stands, as the presentation around the cannon needs it.</summary>
public enum CannonPhase
{
    /// <summary>The run is not over yet.</summary>
    Road,

    /// <summary>The runner walks to the cannon.</summary>
    Boarding,

    /// <summary>The bar swings and a tap fires.</summary>
    Ready,

    /// <summary>The bar has been read: the figure flies, splashes, and the level is won.</summary>
    Fired,
}

public static class CannonMoment
{
    /// <summary>The phase from the level's state and the power bar; the bar is shown when the cannon is ready
    /// and stops when it is read.</summary>
    public static CannonPhase Of(LevelManager? level, EnergyBarController? bar)
    {
        if (level == null || !level.IsAlive) return CannonPhase.Road;
        if (level.state is not (LevelManager.LevelState.LevelEnd or LevelManager.LevelState.Won)) return CannonPhase.Road;
        if (bar == null || !bar.IsAlive) return CannonPhase.Boarding;
        if (bar.state == EnergyBarState.stopped) return CannonPhase.Fired;
        return bar.GameObject.ActiveSelf ? CannonPhase.Ready : CannonPhase.Boarding;
    }
}
