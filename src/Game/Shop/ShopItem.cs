using Spellsplash.Engine.Rendering;

namespace Spellsplash.Game.Shop;

/// <summary>What a look changes: the outfit of both models (top and bottom), or the cannon's barrel.</summary>
public enum ShopSlot
{
    Outfit,
    Cannon,
}

/// <summary>
/// One look for sale. An outfit gives each model its own top and bottom colour; a cannon finish colours the
/// barrel. <see cref="Swatch"/> is the colour its button shows.
/// </summary>
public sealed record ShopItem(string Id, string Name, ShopSlot Slot, int Price, Color Swatch, Color ManTop, Color ManBottom, Color WomanTop, Color WomanBottom)
{
    public static readonly ShopItem Sunset = new("outfit.sunset", "SUNSET", ShopSlot.Outfit, 40,
        Color.FromHex(0xFF8A3D), Color.FromHex(0xFF8A3D), Color.FromHex(0x5A2A1A), Color.FromHex(0xFFB03D), Color.FromHex(0xC0392B));

    public static readonly ShopItem Forest = new("outfit.forest", "FOREST", ShopSlot.Outfit, 40,
        Color.FromHex(0x3FAF5A), Color.FromHex(0x3FAF5A), Color.FromHex(0x3B4A2A), Color.FromHex(0x7BD36A), Color.FromHex(0x2E6B3A));

    /// <summary>The barrel's finish uses <see cref="ManTop"/> for the body; the other colours go unused.</summary>
    public static readonly ShopItem GoldCannon = new("cannon.gold", "GOLD CANNON", ShopSlot.Cannon, 60,
        Color.FromHex(0xF2C13A), Color.FromHex(0xE0B030), default, default, default);

    /// <summary>Everything the shop sells, in the order its buttons stand.</summary>
    public static readonly IReadOnlyList<ShopItem> All = [Sunset, Forest, GoldCannon];

    public static ShopItem? Find(string id)
    {
        foreach (var item in All)
            if (item.Id == id) return item;
        return null;
    }
}
