using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;
using Spellsplash.Game.UI;

namespace Spellsplash.Game.Content;

/// <summary>
/// The start panel that greets a run on its first level: a night-blue cover with the game's name in a glow,
/// two waves rising at the bottom, a big play button and the settings cog in the top-left corner. The cover
/// takes every tap, so nothing starts the run while it shows; play sends it out and the level waits for its
/// first touch. Built switched off: the screen flow switches it on.
/// </summary>
public static class StartPanelContent
{
    public const string PanelName = "StartPanel";
    public const string Title = "SPELLSPLASH";

    private static readonly Color Cover = UiPalette.NightCover;
    private static readonly Color GlowTint = Color.FromHex(0x1A2A5C);
    private static readonly Color WaveBack = Color.FromHex(0x1E88D8);
    private static readonly Color WaveFront = Color.FromHex(0x16C2B8);
    private static readonly Color Gold = UiPalette.Gold;
    private static readonly Color Green = UiPalette.Green;
    private static readonly Color GreenDark = UiPalette.GreenDark;
    private static readonly Color ButtonShade = new(0.08f, 0.1f, 0.16f, 0.6f);

    public sealed record Parts(LoaderPanel Panel, UIButton Play, UIButton Settings);

    public static Parts Build(Transform canvas)
    {
        var root = new GameObject(PanelName);
        root.Transform.SetParent(canvas, false);
        var element = root.AddComponent<UIElement>().Stretch();
        var background = UIFactory.Add(element, new UIImage { Color = Cover, RaycastTarget = true });

        var glowElement = UIFactory.Element("Glow", element.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 470), new Vector2(900, 900));
        var glow = UIFactory.Add(glowElement, new UIImage { Shape = SpriteShape.Circle, Color = GlowTint });
        var glowCore = UIFactory.Element("Core", glowElement.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 620));
        var core = UIFactory.Add(glowCore, new UIImage { Shape = SpriteShape.Circle, Color = Color.FromHex(0x243A7A).WithAlpha(0.7f) });

        // Both waves end at the same height; the front one is lower, so the back one shows above it.
        var back = Wave(element.Transform, "BGBottom1", 330f, WaveBack);
        var front = Wave(element.Transform, "BGBottom2", 190f, WaveFront);

        var title = TitleBlock(element.Transform);
        var (playElement, play) = PlayButton(element.Transform);
        var (settingsElement, settings) = SettingsButton(element.Transform);
        // Level with the settings cog, in the other corner.
        var purse = PurseContent.Label(element.Transform, new Vector2(1f, 1f), new Vector2(-260, -100));
        var shop = ShopContent.Build(element.Transform, purse, new Vector2(0, -520));

        var panel = root.AddComponent(new LoaderPanel
        {
            GameName = title,
            PlayButton = playElement,
            SettingsButton = settingsElement,
            Background = background,
            BGBottom1 = back,
            BGBottom2 = front,
            Glow = glow,
            GlowCore = core,
            Extras = [shop, purse.GetComponent<UIElement>()!],
        });
        play.OnClick.AddListener(panel.Play);
        root.SetActive(false);
        return new Parts(panel, play, settings);
    }

    private static UIElement Wave(Transform panel, string name, float height, Color colour)
    {
        var wave = UIFactory.Element(name, panel, new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(4000, height), new Vector2(0.5f, 0f));
        UIFactory.Add(wave, new UIImage { Color = colour });
        var crest = UIFactory.Element("Crest", wave.Transform, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(4000, 20));
        UIFactory.Add(crest, new UIImage { Color = Color.White.WithAlpha(0.35f) });
        return wave;
    }

    /// <summary>The title is authored at a fiftieth of its size: the entrance scales it up by
    /// <see cref="LoaderPanel.TitleScale"/>.</summary>
    private static UIElement TitleBlock(Transform panel)
    {
        const float s = 1f / LoaderPanel.TitleScale;
        var title = UIFactory.Element("GameName", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 470), new Vector2(1000 * s, 260 * s));
        var shadow = UIFactory.Element("Shadow", title.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -9 * s), new Vector2(1000 * s, 200 * s));
        UIFactory.Add(shadow, new UIText { Text = Title, FontSize = 92 * s, Color = Color.FromHex(0x0A1128) });
        var name = UIFactory.Element("Name", title.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000 * s, 200 * s));
        UIFactory.Add(name, new UIText { Text = Title, FontSize = 92 * s, Color = Gold });
        var line = UIFactory.Element("Tagline", title.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -120 * s), new Vector2(1000 * s, 70 * s));
        UIFactory.Add(line, new UIText { Text = "spell the words, fire the cannon", FontSize = 36 * s, Color = Color.White });
        return title;
    }

    private static (UIElement, UIButton) PlayButton(Transform panel)
    {
        var button = UIFactory.Element("PlayButton", panel, new Vector2(0.5f, 0.5f), new Vector2(0, -240), new Vector2(600, 200));
        UIFactory.Add(button, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.5f, Color = GreenDark });
        var face = UIFactory.Element("Face", button.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(600, 176));
        UIFactory.Add(face, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.5f, Color = Green });
        var label = UIFactory.Element("Label", face.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 150));
        UIFactory.Add(label, new UIText { Text = "PLAY", FontSize = 96f, Color = Color.White });
        // No squash: the exit's own shrink is the press's answer, and a squash would fight it for the scale.
        return (button, UIFactory.Add(button, new UIButton { IsMainButton = true }));
    }

    private static (UIElement, UIButton) SettingsButton(Transform panel)
    {
        const float size = 120f;
        var button = UIFactory.Element("SettingsButton", panel, new Vector2(0f, 1f), new Vector2(40, -40), new Vector2(size, size), new Vector2(0f, 1f));
        UIFactory.Add(button, new UIImage { Shape = SpriteShape.Circle, Color = ButtonShade });
        SettingsPanelContent.Gear(button.Transform, size, Color.White);
        var press = UIFactory.Add(button, new UIButton());
        var squash = button.GameObject.AddComponent(new ButtonAnimations());
        press.OnClick.AddListener(squash.Tap);
        return (button, press);
    }
}
