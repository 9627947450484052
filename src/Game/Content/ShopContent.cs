/*
 * Builds the shop's interface from the ShopItem.All list, so the number of buttons follows that
 * list. Build makes the container and caption, then calls Button for each item with a position
 * worked out from its index. Button draws the item's parts and gives its status text and face to a
 * ShopButton component, whose Press runs on a click. The caller's purse is passed through to every
 * ShopButton.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Shop;
using Spellsplash.Game.UI;

namespace Spellsplash.Game.Content;

/// <summary>The start panel's shop: a "SHOP" caption over one button per look, each with its swatch, name and price or state.</summary>
public static class ShopContent
{
    public const string ElementName = "Shop";

    private static readonly Color Gold = UiPalette.Gold;
    private static readonly Vector2 ButtonSize = new(300, 170);

    /// <summary>The shop's row of buttons under its caption; returns the element holding them.</summary>
    public static UIElement Build(Transform panel, PurseText purse, Vector2 position)
    {
        var shop = UIFactory.Element(ElementName, panel, new Vector2(0.5f, 0.5f), position, new Vector2(980, 260));
        var caption = UIFactory.Element("Caption", shop.Transform, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(600, 50));
        UIFactory.Add(caption, new UIText { Text = "SHOP", FontSize = 40f, Color = new Color(1f, 1f, 1f, 0.8f) });
        for (int i = 0; i < ShopItem.All.Count; i++)
        {
            var item = ShopItem.All[i];
            // Centres the row on the shop's middle, 330 units from button to button: three items
            // land at -330, 0 and 330. Dividing by 2f keeps the half step for an even count, so
            // two land at -165 and 165. Three span 960 of the 980 width; a fourth would overrun
            // it.
            float x = (i - (ShopItem.All.Count - 1) / 2f) * (ButtonSize.X + 30f);
            Button(shop.Transform, item, new Vector2(x, -50), purse);
        }
        return shop;
    }

    private static ShopButton Button(Transform shop, ShopItem item, Vector2 position, PurseText purse)
    {
        var element = UIFactory.Element("Shop_" + item.Id, shop, new Vector2(0.5f, 0.5f), position, ButtonSize);
        var face = UIFactory.Add(element, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.3f, Color = ShopButton.ForSale });
        var swatch = UIFactory.Element("Swatch", element.Transform, new Vector2(0f, 0f), new Vector2(46, 44), new Vector2(48, 48));
        UIFactory.Add(swatch, new UIImage { Shape = SpriteShape.Circle, Color = item.Swatch });
        var name = UIFactory.Element("Name", element.Transform, new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(280, 60));
        // Names of nine or more characters drop to the smaller size to suit the 280-wide box.
        UIFactory.Add(name, new UIText { Text = item.Name, FontSize = item.Name.Length > 8 ? 25f : 36f, Color = Color.White });
        var status = UIFactory.Element("Status", element.Transform, new Vector2(0.5f, 0f), new Vector2(24, 44), new Vector2(220, 60));
        var text = UIFactory.Add(status, new UIText { Text = "", FontSize = 40f, Color = Gold });
        var press = UIFactory.Add(element, new UIButton());
        // Added after the face and status text because it holds references to both.
        var button = element.GameObject.AddComponent(new ShopButton { itemId = item.Id, status = text, face = face, purse = purse });
        press.OnClick.AddListener(button.Press);
        return button;
    }
}
