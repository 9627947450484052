using Spellsplash.Engine.Storage;

namespace Spellsplash.Game.Flow;

/// <summary>
/// The coins a player keeps across levels and runs, stored under "Purse". Every attempt pays what reached
/// its counter into it; the shop spends from it. A stored purse that cannot be one (below zero, not a whole
/// number, as a hand-edited file can make it) reads as empty, never as a fortune.
/// </summary>
public static class Purse
{
    public const string PurseKey = "Purse";

    public static int Read(StoredSettings settings) => settings.TryGetInt(PurseKey, out int coins) && coins >= 0 ? coins : 0;

    /// <summary>Adds <paramref name="coins"/>; stops at the largest count the file can hold rather than wrapping round.</summary>
    public static void Add(StoredSettings settings, int coins)
    {
        if (coins <= 0) return;
        settings.SetInt(PurseKey, (int)Math.Min(int.MaxValue, (long)Read(settings) + coins));
    }

    /// <summary>Takes <paramref name="price"/> out when the purse holds it; false, and nothing taken, when it does not.</summary>
    public static bool TrySpend(StoredSettings settings, int price)
    {
        if (price < 0) return false;
        int coins = Read(settings);
        if (coins < price) return false;
        settings.SetInt(PurseKey, coins - price);
        return true;
    }
}
