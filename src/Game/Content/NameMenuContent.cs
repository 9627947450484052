using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;
using Spellsplash.Game.UI;

namespace Spellsplash.Game.Content;

/// <summary>
/// The name menu, on its own canvas in the boot scene: the night-blue cover of the start panel with the
/// game's name, a question, the name field and a big go button, and under them the line that asks for a
/// name or says the game is loading (hidden until the menu shows it). It goes with the boot scene when
/// the first level loads.
/// </summary>
public static class NameMenuContent
{
    public const string CanvasName = "MenuCanvas";

    /// <summary>Names longer than this would not fit the HUD or the panels.</summary>
    public const int NameLimit = 16;

    private static readonly Color Cover = UiPalette.NightCover;
    private static readonly Color Gold = UiPalette.Gold;
    private static readonly Color Field = Color.FromHex(0xF4F6FB);
    private static readonly Color Green = UiPalette.Green;
    private static readonly Color GreenDark = UiPalette.GreenDark;

    public sealed record Parts(MenuManager Menu, UIInputField Field, UIButton Go, UIText Loading);

    public static Parts Build()
    {
        var canvas = UIFactory.CreateCanvas(CanvasName, ScreenContent.SortOrder);
        var root = new GameObject("NameMenu");
        root.Transform.SetParent(canvas.Transform, false);
        var cover = root.AddComponent<UIElement>().Stretch();
        UIFactory.Add(cover, new UIImage { Color = Cover, RaycastTarget = true });

        var title = UIFactory.Element("Title", cover.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 520), new Vector2(1000, 200));
        UIFactory.Add(title, new UIText { Text = StartPanelContent.Title, FontSize = 88f, Color = Gold });
        var ask = UIFactory.Element("Question", cover.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 220), new Vector2(900, 100));
        UIFactory.Add(ask, new UIText { Text = "What is your name?", FontSize = 64f, Color = Color.White });

        var fieldElement = UIFactory.Element("NameField", cover.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(800, 150));
        var field = UIFactory.Add(fieldElement, new UIInputField { Placeholder = "Tap to type", CharacterLimit = NameLimit, FontSize = 72f, Color = Field });

        var go = UIFactory.Element("GoButton", cover.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(520, 190));
        UIFactory.Add(go, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.5f, Color = GreenDark });
        var face = UIFactory.Element("Face", go.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(520, 166));
        UIFactory.Add(face, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.5f, Color = Green });
        var label = UIFactory.Element("Label", face.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 140));
        UIFactory.Add(label, new UIText { Text = "GO", FontSize = 96f, Color = Color.White });
        var press = UIFactory.Add(go, new UIButton { IsMainButton = true });
        go.GameObject.AddComponent(new ButtonAnimations());

        var loadingElement = UIFactory.Element("LoadingText", cover.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -420), new Vector2(900, 100));
        var loading = UIFactory.Add(loadingElement, new UIText { Text = MenuManager.LoadingText, FontSize = 56f, Color = Color.White });
        // A bar under the line fills in the time the load waits, so the wait reads as progress.
        var track = UIFactory.Element("LoadingBar", cover.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -500), new Vector2(600, 26));
        UIFactory.Add(track, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.5f, Color = Color.White.WithAlpha(0.2f) });
        var fillElement = UIFactory.Element("Fill", track.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 26));
        var fill = UIFactory.Add(fillElement, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.5f, Color = Gold, FillAmount = 0f });
        track.GameObject.AddComponent(new ScoreSlider { fillImage = fill, currentFillAmount = 0f, fillSpeed = 1f / MenuManager.LoadDelay });
        track.GameObject.SetActive(false);
        loadingElement.GameObject.SetActive(false);

        var menu = root.AddComponent(new MenuManager { inputField = field, goButton = go.GameObject, loadingText = loading, loadingBar = track.GameObject });
        press.OnClick.AddListener(menu.GoButton);
        return new Parts(menu, field, press, loading);
    }
}
