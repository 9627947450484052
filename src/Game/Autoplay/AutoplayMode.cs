namespace Spellsplash.Game.Autoplay;

/// <summary>How the built-in player plays a level.</summary>
public enum AutoplayMode
{
    /// <summary>Takes every correct letter and every positive collectible, runs round the negative ones.</summary>
    Careful,

    /// <summary>Errs on purpose now and then, at the letters and at the collectibles.</summary>
    Sloppy,

    /// <summary>Touches once to start and never steers: what a player who does nothing gets.</summary>
    Idle,
}
