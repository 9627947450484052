/*
 * Builds the row by having SoundContent.Button make the button and its two images, with Face
 * passed in to draw their mark, then giving both images to a ColourCueSwitch that the button's
 * click toggles.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;
using Spellsplash.Game.UI;

namespace Spellsplash.Game.Content;

/// <summary>The "colour cue" row of the settings panel: a round switch showing the check mark it adds to the letters.</summary>
public static class ColourCueContent
{
    public const string Label = "Colour cue";

    private static readonly Color Ink = Color.White;
    private static readonly Color OffInk = new(1f, 1f, 1f, 0.45f);

    public sealed record Parts(ColourCueSwitch Switch, UIButton Press);

    public static Parts Build(Transform rows)
    {
        var (press, on, off) = SoundContent.Button(rows, "ColourCueButton", 2, Face, Label);
        // The controller's object is not parented under rows here; the caller reaches it through
        // the returned Parts.
        var cueSwitch = new GameObject("ColourCueController").AddComponent(new ColourCueSwitch { onImage = on, offImage = off });
        press.OnClick.AddListener(cueSwitch.Toggle);
        return new Parts(cueSwitch, press);
    }

    private static void Face(Transform face, bool on)
    {
        var mark = UIFactory.Element("Check", face, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        // Both states draw the same glyph; off differs only in alpha, 0.45 against 1.
        UIFactory.Add(mark, new UIText { Text = "\u2713", FontSize = 56f, Color = on ? Ink : OffInk });
    }
}
