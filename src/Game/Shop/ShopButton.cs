using System.Globalization;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;
using Spellsplash.Game.UI;

namespace Spellsplash.Game.Shop;

/// <summary>
/// One look's button in the start panel's shop. Not yet bought, it shows the price and buys the look when
/// the purse holds it ("NOT ENOUGH" when it does not, and nothing is taken); bought, it puts the look on
/// ("WEAR") or takes it off again ("WORN"). Every change shows at once on the models, on the other
/// buttons and on the purse.
/// </summary>
public sealed class ShopButton : Behaviour
{
    public string itemId = "";
    public UIText? status;
    public UIImage? face;
    public PurseText? purse;

    public static readonly Color ForSale = Color.FromHex(0x4A7BE0);
    public static readonly Color Owned = Color.FromHex(0x33426A);
    public static readonly Color Worn = Color.FromHex(0x3DCB6C);

    private bool _refused;

    public ShopItem? Item => ShopItem.Find(itemId);

    protected override void OnEnable()
    {
        _refused = false;
        Refresh();
    }

    public void Press()
    {
        var item = Item;
        if (item == null) return;
        var settings = GameEngine.Current.Settings;
        if (!Wardrobe.Owns(settings, item))
        {
            _refused = Wardrobe.Buy(settings, item) == Wardrobe.Outcome.CannotAfford;
        }
        else if (Wardrobe.Worn(settings, item.Slot) == item) Wardrobe.TakeOff(settings, item.Slot);
        else Wardrobe.Wear(settings, item);
        LookWearer.RefreshAll();
        var buttons = new List<ShopButton>();
        GameEngine.Current.Objects.FindAll(buttons);
        foreach (var b in buttons)
        {
            if (b != this) b._refused = false;
            b.Refresh();
        }
        purse?.Refresh();
    }

    public void Refresh()
    {
        var item = Item;
        if (item == null || status == null) return;
        var settings = GameEngine.Current.Settings;
        bool owned = Wardrobe.Owns(settings, item);
        bool worn = owned && Wardrobe.Worn(settings, item.Slot) == item;
        status.Text = _refused ? "NOT ENOUGH" : worn ? "WORN" : owned ? "WEAR" : item.Price.ToString(CultureInfo.InvariantCulture);
        if (face != null) face.Color = worn ? Worn : owned ? Owned : ForSale;
    }
}
