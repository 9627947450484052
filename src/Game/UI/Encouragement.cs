namespace Spellsplash.Game.UI;

/// <summary>The headline of the level-failed panel, chosen by how far along the level the attempt came, so a
/// fall at the first gate is not called a near miss.</summary>
public static class Encouragement
{
    /// <summary>From this share of the level on, in percent, the loss was a near miss.</summary>
    public const int NearMiss = 75;

    /// <summary>From this share on the run got somewhere; before it, it is a plain fresh start.</summary>
    public const int GoodWay = 35;

    public static string For(int percent)
    {
        if (percent >= NearMiss) return "SO CLOSE!";
        if (percent >= GoodWay) return "NICE RUN!";
        return "TRY AGAIN!";
    }
}
