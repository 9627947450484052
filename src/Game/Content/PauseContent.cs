/*
 * Builds the pause interface on two canvases: a round button at the HUD's sort order, and the menu
 * on a canvas sorted above the level's screens. Build is the entry point; it has PauseButton and
 * Button make the widgets, attaches one PauseMenu to the menu canvas and points each button's
 * click at a method of that component. What pausing does is left to PauseMenu. The wiring comes
 * last because it needs both the finished buttons and the menu.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;
using Spellsplash.Game.UI;

namespace Spellsplash.Game.Content;

/// <summary>
/// The pause button, round in the HUD under the coin counter, and the pause menu over everything else: a
/// dimmed backdrop that takes every tap, a card titled "PAUSED" and four buttons, resume first and biggest
/// (Space or Enter presses it).
/// </summary>
public static class PauseContent
{
    public const string CanvasName = "PauseCanvas";
    public const string ButtonCanvasName = "PauseButtonCanvas";

    /// <summary>Over the screens between levels, so nothing shows through the menu.</summary>
    public const int SortOrder = 20;

    private static readonly Color Shade = new(0.08f, 0.1f, 0.16f, 0.45f);
    private static readonly Color Backdrop = new(0.05f, 0.07f, 0.13f, 0.72f);
    private static readonly Color Card = Color.FromHex(0xF4F6FB);
    private static readonly Color Ink = Color.FromHex(0x1C2540);
    private static readonly Color Green = UiPalette.Green;
    private static readonly Color GreenDark = UiPalette.GreenDark;
    private static readonly Color Blue = Color.FromHex(0x4A7BE0);
    private static readonly Color BlueDark = Color.FromHex(0x2F56A8);
    private static readonly Color Grey = Color.FromHex(0x7A8399);
    private static readonly Color GreyDark = Color.FromHex(0x545C70);

    public sealed record Parts(PauseMenu Menu, UIButton PauseButton, UIButton Resume, UIButton Restart, UIButton Settings, UIButton Quit);

    public static Parts Build()
    {
        // The button gets a canvas of its own at the HUD's order, so it lies beneath the menu's
        // backdrop and cannot be tapped through it.
        var buttonCanvas = UIFactory.CreateCanvas(ButtonCanvasName, HudContent.SortOrder);
        var pauseButton = PauseButton(buttonCanvas.Transform);

        var canvas = UIFactory.CreateCanvas(CanvasName, SortOrder);
        var panelObject = new GameObject("PausePanel");
        panelObject.Transform.SetParent(canvas.Transform, false);
        var panel = panelObject.AddComponent<UIElement>().Stretch();
        UIFactory.Add(panel, new UIImage { Color = Backdrop, RaycastTarget = true });

        var card = UIFactory.Element("Card", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(760, 1040));
        UIFactory.Add(card, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.1f, Color = Card });
        var title = UIFactory.Element("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(700, 120));
        UIFactory.Add(title, new UIText { Text = "PAUSED", FontSize = 92f, Color = Ink });

        // Offsets count down from the card's top edge to each button's centre. Resume covers 215
        // to 385, restart 440 to 580, settings 620 to 760 and quit 800 to 940, which leaves 100 of
        // the card's 1,040 units below: a fifth button needs a taller card.
        var resume = Button(card.Transform, "PauseResume", "RESUME", -300, 170, Green, GreenDark, 72f);
        // Button returns a plain button, so the main one is marked here, and no other button of
        // this menu carries the mark.
        resume.IsMainButton = true;
        var restart = Button(card.Transform, "PauseRestart", "RESTART LEVEL", -510, 140, Blue, BlueDark, 48f);
        var settings = Button(card.Transform, "PauseSettings", "SETTINGS", -690, 140, Blue, BlueDark, 48f);
        var quit = Button(card.Transform, "PauseQuit", "QUIT", -870, 140, Grey, GreyDark, 48f);

        var menu = canvas.AddComponent(new PauseMenu { panel = panelObject, settingsButton = settings.GameObject });
        pauseButton.OnClick.AddListener(menu.Pause);
        resume.OnClick.AddListener(menu.Resume);
        restart.OnClick.AddListener(menu.RestartLevel);
        settings.OnClick.AddListener(menu.OpenSettings);
        quit.OnClick.AddListener(menu.Quit);
        return new Parts(menu, pauseButton, resume, restart, settings, quit);
    }

    /// <summary>Two upright bars in a dark disc, under the coin counter at the top right.</summary>
    private static UIButton PauseButton(Transform canvas)
    {
        var size = SoundContent.ButtonSize;
        // Anchor and pivot are both the top right corner, so the position says where the disc's
        // own corner lies: Margin in from the right and 156 down.
        var element = UIFactory.Element("PauseButton", canvas, new Vector2(1f, 1f), new Vector2(-SoundContent.Margin, -156), new Vector2(size, size), new Vector2(1f, 1f));
        UIFactory.Add(element, new UIImage { Shape = SpriteShape.Circle, Color = Shade });
        for (int side = -1; side <= 1; side += 2)
        {
            // Each 13-wide bar is centred 11 from the middle and so covers 4.5 to 17.5 on its
            // side, leaving a 9-unit gap between the two.
            var bar = UIFactory.Element("Bar", element.Transform, new Vector2(0.5f, 0.5f), new Vector2(side * 11, 0), new Vector2(13, 38));
            UIFactory.Add(bar, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.4f, Color = Color.White });
        }
        return UIFactory.Add(element, new UIButton());
    }

    /// <summary>
    /// Makes a raised pill from two layers. The face is 16 units shorter than the shade and lifted
    /// by 8, so their top edges meet and 16 units of the darker colour show below: at height 170
    /// the face runs from −69 to 85 over a shade from −85 to 85. The click component goes on the
    /// outer element, so that lip is part of the button.
    /// </summary>
    private static UIButton Button(Transform card, string name, string label, float y, float height, Color face, Color shade, float fontSize)
    {
        var button = UIFactory.Element(name, card, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(640, height));
        UIFactory.Add(button, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.5f, Color = shade });
        var top = UIFactory.Element("Face", button.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(640, height - 16));
        UIFactory.Add(top, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.5f, Color = face });
        var text = UIFactory.Element("Label", top.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, height - 30));
        UIFactory.Add(text, new UIText { Text = label, FontSize = fontSize, Color = Color.White });
        return UIFactory.Add(button, new UIButton());
    }
}
