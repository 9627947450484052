using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Game.Shop;

/// <summary>
/// Puts the worn look on a model: a character (both colours of its outfit) or the cannon (its barrel). The
/// parts it recolours are those built in the game's own colours, found once when it wakes; the worn look
/// is read from the settings then and again whenever the shop changes it.
/// </summary>
public sealed class LookWearer : Behaviour
{
    public ShopSlot slot;

    /// <summary>For a character: which of the two models, so an outfit gives it its own pair of colours.</summary>
    public bool isWoman;

    /// <summary>The game's own colours of the parts to recolour: top and bottom, or the barrel's iron.</summary>
    public Color ownFirst;
    public Color ownSecond;

    private readonly List<Material> _first = [];
    private readonly List<Material> _second = [];

    protected override void Awake()
    {
        Collect(Transform);
        Refresh();
    }

    private void Collect(Transform t)
    {
        if (t.GameObject.GetComponent<MeshRenderer>() is { Material: { } m })
        {
            if (m.Color == ownFirst) _first.Add(m);
            else if (slot == ShopSlot.Outfit && m.Color == ownSecond) _second.Add(m);
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    /// <summary>Shows the worn look, or the game's own when none is worn.</summary>
    public void Refresh()
    {
        var worn = Wardrobe.Worn(GameEngine.Current.Settings, slot);
        Color first = ownFirst, second = ownSecond;
        if (worn != null)
        {
            first = slot == ShopSlot.Cannon ? worn.ManTop : isWoman ? worn.WomanTop : worn.ManTop;
            second = isWoman ? worn.WomanBottom : worn.ManBottom;
        }
        foreach (var m in _first) m.Color = first;
        if (slot == ShopSlot.Outfit)
            foreach (var m in _second) m.Color = second;
    }

    /// <summary>Every model of the scene shows the worn looks again; the shop calls it after a purchase or a change.</summary>
    public static void RefreshAll()
    {
        var wearers = new List<LookWearer>();
        GameEngine.Current.Objects.FindAll(wearers, includeInactive: true);
        foreach (var w in wearers) w.Refresh();
    }
}
