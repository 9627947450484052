namespace Spellsplash.Game.UI;

/// <summary>The headline of the level-complete panel, chosen by the shot's distance against the best one
/// flown before it, so an 8 ft shot is not praised like a record.</summary>
public static class Praise
{
    /// <summary>Shots shorter than this, in feet, are a try whatever the best.</summary>
    public const int ShortShot = 15;

    public static string For(int distance, float bestBefore)
    {
        if (distance < ShortShot) return "NICE TRY!";
        if (distance > bestBefore) return "NEW BEST!";
        float ratio = distance / MathF.Max(1f, bestBefore);
        if (ratio >= 0.8f) return "AWESOME!";
        if (ratio >= 0.5f) return "GREAT!";
        return "GOOD JOB!";
    }
}
