using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Storage;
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
    public static void Offer(float distance) => Offer(GameEngine.Current.Settings, distance);

    /// <summary>As <see cref="Offer(float)"/>, into the given store (an engine shutting down is no longer the current one).</summary>
    public static void Offer(StoredSettings settings, float distance)
    {
        if (settings.GetFloat(Key) < distance) settings.SetFloat(Key, distance);
    }
}
