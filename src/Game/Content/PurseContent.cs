/*
 * Builds one purse label under the parent the caller names, with the pill first and the coin,
 * caption and number as its children. Label returns the PurseText component, which sits on the
 * pill and holds the text element for the count.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;
using Spellsplash.Game.UI;

namespace Spellsplash.Game.Content;

/// <summary>The purse as the start and result panels show it: a dark pill with a coin and the stored count.</summary>
public static class PurseContent
{
    public const string ElementName = "Purse";

    private static readonly Color Pill = new(0.08f, 0.1f, 0.16f, 0.6f);
    private static readonly Color Gold = UiPalette.Gold;
    private static readonly Color GoldDark = Color.FromHex(0xC98A0E);

    public static PurseText Label(Transform parent, Vector2 anchor, Vector2 position)
    {
        var pill = UIFactory.Element(ElementName, parent, anchor, position, new Vector2(440, 96));
        UIFactory.Add(pill, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.5f, Color = Pill });
        var icon = UIFactory.Element("CoinIcon", pill.Transform, new Vector2(0f, 0.5f), new Vector2(52, 0), new Vector2(64, 64));
        UIFactory.Add(icon, new UIImage { Shape = SpriteShape.Circle, Color = GoldDark });
        // Twelve units smaller than the disc behind it and lifted by 2, so the dark rim is 4 units
        // wide at the top and 8 at the bottom, which gives the coin some thickness.
        var face = UIFactory.Element("Face", icon.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(52, 52));
        UIFactory.Add(face, new UIImage { Shape = SpriteShape.Circle, Color = Gold });
        var caption = UIFactory.Element("Caption", pill.Transform, new Vector2(0f, 0.5f), new Vector2(96, 0), new Vector2(120, 60), new Vector2(0f, 0.5f));
        UIFactory.Add(caption, new UIText { Text = "PURSE", FontSize = 30f, Color = new Color(1f, 1f, 1f, 0.7f), Alignment = TextAnchor.Left });
        // Hung by its right edge, 28 in from the pill's end, so it fills 252 to 412 of the 440
        // units. The caption's box ends at 216, and a longer number grows leftward toward it.
        var value = UIFactory.Element("Value", pill.Transform, new Vector2(1f, 0.5f), new Vector2(-28, 0), new Vector2(160, 80), new Vector2(1f, 0.5f));
        var text = UIFactory.Add(value, new UIText { Text = "0", FontSize = 54f, Color = Color.White, Alignment = TextAnchor.Right });
        return pill.GameObject.AddComponent(new PurseText { text = text });
    }
}
