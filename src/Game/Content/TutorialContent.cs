using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;
using Spellsplash.Game.UI;

namespace Spellsplash.Game.Content;

/// <summary>
/// The first level's tutorial, on its own canvas over the HUD: a small card under the target-word panel that
/// says how a word is spelt, an arrow beside the card pointing up at the panel (the word to spell), and one
/// pointing down at the road, where the rows of letters come. Both arrows bob. Only level 1 gets it; the
/// overlay takes no taps, so play goes on under it, and it leaves at the cannon.
/// </summary>
public static class TutorialContent
{
    public const string CanvasName = "TutorialCanvas";
    public const int FirstLevel = 1;

    private static readonly Color Card = new(0.08f, 0.1f, 0.16f, 0.62f);
    private static readonly Color Gold = UiPalette.Gold;

    public sealed record Parts(TutorialManager Manager, GameObject Popup, GameObject WordArrow, GameObject RoadArrow);

    /// <summary>Builds the overlay on level <paramref name="level"/>; null on every other level.</summary>
    public static Parts? Build(int level)
    {
        if (level != FirstLevel) return null;
        var canvas = UIFactory.CreateCanvas(CanvasName, HudContent.SortOrder + 1);

        var popup = UIFactory.Element("TutorialPopup", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, -600), new Vector2(760, 150));
        UIFactory.Add(popup, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.4f, Color = Card });
        var first = UIFactory.Element("Line1", popup.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(720, 60));
        UIFactory.Add(first, new UIText { Text = "Run through the letters", FontSize = 38f, Color = Color.White });
        var second = UIFactory.Element("Line2", popup.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(720, 60));
        UIFactory.Add(second, new UIText { Text = "of the word, row by row", FontSize = 38f, Color = Color.White });

        // restaurantArrow and houseArrow are the overlay's two arrows: here the word above and the road below.
        var wordArrow = Arrow(canvas.Transform, "WordArrow", "\u2191", new Vector2(330, -470), up: true);
        var roadArrow = Arrow(canvas.Transform, "RoadArrow", "\u2193", new Vector2(0, -760), up: false);

        var manager = canvas.AddComponent(new TutorialManager
        {
            tutorialPopup = popup.GameObject,
            restaurantArrow = wordArrow,
            houseArrow = roadArrow,
        });
        canvas.AddComponent(new TutorialLeavesAtTheCannon { tutorial = manager });
        return new Parts(manager, popup.GameObject, wordArrow, roadArrow);
    }

    private static GameObject Arrow(Transform canvas, string name, string glyph, Vector2 at, bool up)
    {
        var holder = UIFactory.Element(name, canvas, new Vector2(0.5f, 1f), at, new Vector2(120, 120));
        var arrow = UIFactory.Element("Glyph", holder.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        UIFactory.Add(arrow, new UIText { Text = glyph, FontSize = 110f, Color = Gold });
        arrow.GameObject.AddComponent(new ArrowBob { towardUp = up });
        return holder.GameObject;
    }
}
