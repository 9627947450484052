using Spellsplash.Engine;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.LevelEnd;

/// <summary>The best cannon distance ever flown, kept in the stored settings under the configured key.</summary>
public static class TopDistance
{
    /// <summary>The configured key; the default key when no configuration is loaded (tests, tools).</summary>
    public static string Key => Settings.s?.staticKeys.topDistance ?? new GameSettings.StaticKeys().topDistance;

    /// <summary>0 when nothing was ever stored.</summary>
    public static float Read() => Prefs.GetFloat(Key);

    /// <summary>Stores <paramref name="distance"/> when it beats the stored best; the store is written only then.</summary>
    public static void Offer(float distance)
    {
        if (Read() < distance) Prefs.SetFloat(Key, distance);
    }
}
