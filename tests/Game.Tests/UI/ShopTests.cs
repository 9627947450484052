/*
 * Covers the shop from its stored settings up to the models on screen. The first tests call
 * Wardrobe and Purse on fresh settings, including lists and worn entries that a player may have
 * edited by hand. The last one buys through the start panel in a GameSession, then opens a second
 * session on the same data directory to see what was kept. Ownership and what is worn are stored
 * separately, and a look counts as worn only if it is owned and fits the slot.
 */
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Diagnostics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Storage;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Hosting;
using Spellsplash.Game.Shop;
using Spellsplash.Game.UI;
using Spellsplash.Tests.Game.Support;
using Xunit;
using static Spellsplash.Tests.Support.SceneSearch;

namespace Spellsplash.Tests.Game.UI;

public sealed class ShopTests
{
    private static StoredSettings Settings(params (string Key, string Value)[] strings)
    {
        var s = new StoredSettings(null, new GameLog());
        foreach (var (k, v) in strings) s.SetString(k, v);
        return s;
    }

    [Fact]
    public void APurchaseThatCannotBeAfforded_TakesNothing_AndOwnsNothing()
    {
        var s = Settings();
        // One below the price is the closest purse that must still be refused.
        s.SetInt(Purse.PurseKey, ShopItem.GoldCannon.Price - 1);
        Assert.Equal(Wardrobe.Outcome.CannotAfford, Wardrobe.Buy(s, ShopItem.GoldCannon));
        Assert.Equal(ShopItem.GoldCannon.Price - 1, Purse.Read(s));
        Assert.False(Wardrobe.Owns(s, ShopItem.GoldCannon));
        // Wearing is refused as well, because the item isn't owned, and the slot stays empty.
        Assert.False(Wardrobe.Wear(s, ShopItem.GoldCannon));
        Assert.Null(Wardrobe.Worn(s, ShopSlot.Cannon));
    }

    [Fact]
    public void ALook_IsPaidForOnce_WornAtOnce_AndEachSlotWearsItsOwn()
    {
        var s = Settings();
        s.SetInt(Purse.PurseKey, 200);
        Assert.Equal(Wardrobe.Outcome.Bought, Wardrobe.Buy(s, ShopItem.Sunset));
        Assert.Equal(Wardrobe.Outcome.AlreadyOwned, Wardrobe.Buy(s, ShopItem.Sunset));
        Assert.Equal(Wardrobe.Outcome.Bought, Wardrobe.Buy(s, ShopItem.GoldCannon));
        // Each price is subtracted once, so the repeated Sunset purchase must have cost nothing.
        Assert.Equal(200 - ShopItem.Sunset.Price - ShopItem.GoldCannon.Price, Purse.Read(s));
        Assert.Equal(ShopItem.Sunset, Wardrobe.Worn(s, ShopSlot.Outfit));
        Assert.Equal(ShopItem.GoldCannon, Wardrobe.Worn(s, ShopSlot.Cannon));
        Wardrobe.TakeOff(s, ShopSlot.Outfit);
        Assert.Null(Wardrobe.Worn(s, ShopSlot.Outfit));
        // Taking a look off empties only the slot; the item stays owned and needn't be bought
        // again.
        Assert.True(Wardrobe.Owns(s, ShopItem.Sunset));
    }

    /// <summary>
    /// Each row holds the owned list, the worn outfit and the worn cannon, in the order of the
    /// test's parameters.
    /// </summary>
    public static TheoryData<string, string, string> HandEdited => new()
    {
        // Worn but never bought.
        { "", "outfit.sunset", "cannon.gold" },
        // Items the shop never sold.
        { "outfit.golden,cannon.diamond", "outfit.golden", "cannon.diamond" },
        // A worn id in the other slot.
        { "outfit.sunset,cannon.gold", "cannon.gold", "outfit.sunset" },
    };

    [Theory]
    [MemberData(nameof(HandEdited))]
    public void AHandEditedWardrobe_NeverGivesALookThatWasNotBought(string owned, string outfit, string cannon)
    {
        var s = Settings((Wardrobe.OwnedKey, owned), (Wardrobe.OutfitKey, outfit), (Wardrobe.CannonKey, cannon));
        Assert.Null(Wardrobe.Worn(s, ShopSlot.Outfit));
        Assert.Null(Wardrobe.Worn(s, ShopSlot.Cannon));
        // Ownership is judged apart from wearing: in the swapped row both items are owned although
        // neither slot accepts its entry, and the unknown ids make no shop item owned.
        foreach (var item in ShopItem.All) Assert.Equal(owned.Split(',').Contains(item.Id), Wardrobe.Owns(s, item));
    }

    [Fact]
    public void AnOwnedListThatIsNotText_OwnsNothing()
    {
        var s = new StoredSettings(null, new GameLog());
        // Stores a number under the key that is read as text; it must count as an empty list and
        // not throw.
        s.SetInt(Wardrobe.OwnedKey, 7);
        s.SetString(Wardrobe.OutfitKey, "outfit.sunset");
        Assert.All(ShopItem.All, item => Assert.False(Wardrobe.Owns(s, item)));
        Assert.Null(Wardrobe.Worn(s, ShopSlot.Outfit));
    }

    /// <summary>
    /// Collects the material colour of each MeshRenderer in the tree, parents before children. An
    /// object without a renderer adds nothing, but its children are still visited.
    /// </summary>
    private static Color[] Colours(GameObject model)
    {
        var colours = new List<Color>();
        void Walk(Transform t)
        {
            if (t.GameObject.GetComponent<MeshRenderer>() is { } r) colours.Add(r.Material.Color);
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(model.Transform);
        return [.. colours];
    }

    [Fact]
    public void OnTheStartPanel_ALookIsBoughtWithATap_WornByBothModels_RefusedWhenTooDear_AndKeptForTheNextRun()
    {
        // A unique directory keeps this run's saved settings apart from those of other runs.
        var dir = Path.Combine(Path.GetTempPath(), $"spellsplash-shop-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            var input = new ScriptedInput();
            // This session is disposed before the next one opens the directory, so the second can
            // know of the purchase only through what was saved.
            using (var session = new GameSession(new SessionOptions { Level = 2, Seed = 5, Menus = true, DataDir = dir }, input))
            {
                session.Engine.Settings.SetString("playerName", "Ada");
                // Enough for Sunset, but what is left after it doesn't reach the price of
                // GoldCannon, which sets up the refusal further down.
                session.Engine.Settings.SetInt(Purse.PurseKey, 90);
                session.Start();
                void Frames(int n) { for (int i = 0; i < n; i++) session.Tick(TestGame.FrameTime); }
                void Tap(string name)
                {
                    // The button is looked up again on each tap, so the tap goes to where it is at
                    // that moment.
                    var at = UISystem.ScreenCentreOf(Named(UIManager.instance!.startPanel!.Transform, name)!.GetComponent<UIElement>()!);
                    input.Press(at);
                    input.Release(at);
                    Frames(2);
                }
                Frames(150);
                var man = Named(LevelManager.instance!.playerManager!.Transform, "Man")!;
                var woman = Named(LevelManager.instance.playerManager.Transform, "Woman")!;
                // Checked before buying; otherwise finding the colour afterwards would prove
                // nothing.
                Assert.DoesNotContain(ShopItem.Sunset.ManTop, Colours(man));

                Tap("Shop_" + ShopItem.Sunset.Id);
                Assert.Equal(90 - ShopItem.Sunset.Price, Purse.Read(session.Engine.Settings));
                Assert.Contains(ShopItem.Sunset.ManTop, Colours(man));
                Assert.Contains(ShopItem.Sunset.ManBottom, Colours(man));
                // The woman, switched off while the man runs, wears hers once she shows.
                woman.SetActive(true);
                Assert.Contains(ShopItem.Sunset.WomanTop, Colours(woman));
                woman.SetActive(false);

                Tap("Shop_" + ShopItem.GoldCannon.Id);
                // The purse is the same as after the first purchase, so the refused tap took
                // nothing.
                Assert.Equal(90 - ShopItem.Sunset.Price, Purse.Read(session.Engine.Settings));
                Assert.False(Wardrobe.Owns(session.Engine.Settings, ShopItem.GoldCannon));
                var refused = Named(UIManager.instance!.startPanel!.Transform, "Shop_" + ShopItem.GoldCannon.Id)!.GetComponent<ShopButton>()!;
                Assert.Equal("NOT ENOUGH", refused.status!.Text);
            }

            // Declared inside the try block, so this session is disposed before the finally block
            // deletes the directory it uses.
            using var again = new GameSession(new SessionOptions { Level = 2, Seed = 5, DataDir = dir }, new ScriptedInput());
            again.Start();
            for (int i = 0; i < 3; i++) again.Tick(TestGame.FrameTime);
            Assert.Equal(ShopItem.Sunset, Wardrobe.Worn(again.Engine.Settings, ShopSlot.Outfit));
            Assert.Contains(ShopItem.Sunset.ManTop, Colours(Named(LevelManager.instance!.playerManager!.Transform, "Man")!));

            // The cannon's finish, bought here, shows on the level's cannon at once.
            var cannon = again.Engine.Objects.Find("Cannon")!;
            // For a cannon item, ManTop is the colour looked for on the cannon itself. Its absence
            // now makes the later check meaningful.
            Assert.DoesNotContain(ShopItem.GoldCannon.ManTop, Colours(cannon));
            again.Engine.Settings.SetInt(Purse.PurseKey, ShopItem.GoldCannon.Price);
            Assert.Equal(Wardrobe.Outcome.Bought, Wardrobe.Buy(again.Engine.Settings, ShopItem.GoldCannon));
            // Buying directly through Wardrobe changes the settings without going through a shop
            // button, so the models are told here to take up the new look.
            LookWearer.RefreshAll();
            Assert.Contains(ShopItem.GoldCannon.ManTop, Colours(cannon));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
