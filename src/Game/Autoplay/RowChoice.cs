namespace Spellsplash.Game.Autoplay;

/// <summary>What the sloppy autoplayer does at one row of a word gate.</summary>
public enum RowChoice
{
    Correct,
    Wrong,

    /// <summary>Runs past the row outside both letters.</summary>
    Miss,
}
