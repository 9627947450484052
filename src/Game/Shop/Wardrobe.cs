using Spellsplash.Engine.Storage;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.Shop;

/// <summary>
/// The looks a player bought and the ones worn, stored as "ShopOwned" (the items' ids, comma-separated),
/// "ShopOutfit" and "ShopCannon" (the worn item's id, empty for the game's own look). Bought once, kept for
/// good. What a hand-edited file cannot make true reads as nothing: unknown ids are not owned, a worn id
/// that is not owned or is of the other slot is not worn, and a list that is not text owns nothing.
/// </summary>
public static class Wardrobe
{
    public const string OwnedKey = "ShopOwned";
    public const string OutfitKey = "ShopOutfit";
    public const string CannonKey = "ShopCannon";

    public static bool Owns(StoredSettings settings, ShopItem item)
    {
        foreach (var id in settings.GetString(OwnedKey).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            if (id == item.Id && ShopItem.Find(id) != null) return true;
        return false;
    }

    /// <summary>The worn look of <paramref name="slot"/>, or null for the game's own.</summary>
    public static ShopItem? Worn(StoredSettings settings, ShopSlot slot)
    {
        var item = ShopItem.Find(settings.GetString(slot == ShopSlot.Outfit ? OutfitKey : CannonKey));
        return item != null && item.Slot == slot && Owns(settings, item) ? item : null;
    }

    public enum Outcome
    {
        Bought,
        AlreadyOwned,
        CannotAfford,
    }

    /// <summary>Buys <paramref name="item"/> and wears it when the purse holds its price; the purse pays once.</summary>
    public static Outcome Buy(StoredSettings settings, ShopItem item)
    {
        if (Owns(settings, item)) return Outcome.AlreadyOwned;
        if (!Purse.TrySpend(settings, item.Price)) return Outcome.CannotAfford;
        var owned = settings.GetString(OwnedKey);
        settings.SetString(OwnedKey, owned.Length == 0 ? item.Id : owned + "," + item.Id);
        Wear(settings, item);
        return Outcome.Bought;
    }

    /// <summary>Wears an owned look; false for one not bought.</summary>
    public static bool Wear(StoredSettings settings, ShopItem item)
    {
        if (!Owns(settings, item)) return false;
        settings.SetString(item.Slot == ShopSlot.Outfit ? OutfitKey : CannonKey, item.Id);
        return true;
    }

    /// <summary>Back to the game's own look for <paramref name="slot"/>.</summary>
    public static void TakeOff(StoredSettings settings, ShopSlot slot) => settings.SetString(slot == ShopSlot.Outfit ? OutfitKey : CannonKey, "");
}
