/*
 * Builds the level's top canvas and ties it to one UIManager. Build creates the children in
 * drawing order, the progress bar first and the fade cover last, then gives the manager the panels
 * and connects the buttons. Both result panels come from the same helpers (PanelRoot, Ribbon,
 * Caption, ResultCard, BigButton) and differ in their colours, their texts and what stands on the
 * card. Each result panel is switched off once it is complete, and the manager holds the reference
 * to it.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;
using Spellsplash.Game.UI;

namespace Spellsplash.Game.Content;

/// <summary>
/// The level scene's screens, on the top canvas "Canvas": the progress bar across the top with the
/// level number on its left and the next one on its right, the level-complete and level-failed
/// panels, both switched off until the screen flow opens one, the start panel of a run's first level, and a
/// black cover that fades out as the level appears. Each panel is a backdrop over the whole
/// screen with a ribbon, a level caption, a card of results and one big button.
/// </summary>
public static class ScreenContent
{
    public const string CanvasName = "Canvas";

    /// <summary>Above the HUD and the cannon's readouts: a panel covers them both.</summary>
    public const int SortOrder = 10;

    private static readonly Color Backdrop = Color.FromHex(0x0E1424);
    private static readonly Color FailedBackdrop = Color.FromHex(0x2A1020);
    private static readonly Color Gold = UiPalette.Gold;
    /// <summary>
    /// The dark partner of Gold, for what lies behind or below it: the ribbon's tails and the
    /// coin's rim. RedDark, GreenDark and OrangeDark pair up with their colours in the same way.
    /// </summary>
    private static readonly Color GoldDark = Color.FromHex(0xC98A0E);
    private static readonly Color Red = Color.FromHex(0xE8485A);
    private static readonly Color RedDark = Color.FromHex(0xA82638);
    private static readonly Color Green = UiPalette.Green;
    private static readonly Color GreenDark = UiPalette.GreenDark;
    private static readonly Color Orange = Color.FromHex(0xFF9A2E);
    private static readonly Color OrangeDark = Color.FromHex(0xC8661A);
    private static readonly Color Card = Color.FromHex(0xF4F6FB);
    private static readonly Color CardInk = Color.FromHex(0x2A3350);
    private static readonly Color CardMuted = Color.FromHex(0x7A8399);
    private static readonly Color Ink = Color.FromHex(0x1C2540);
    private static readonly Color Track = new(0.08f, 0.1f, 0.16f, 0.45f);
    private static readonly Color Badge = Color.FromHex(0x33426A);

    public sealed record Parts(UIManager Manager, UISlider Progress, LevelCompletedPanel Complete, LevelFailedPanel Failed,
        UIButton ContinueButton, UIButton RetryButton, StartPanelContent.Parts Start);

    public static Parts Build()
    {
        var canvas = UIFactory.CreateCanvas(CanvasName, SortOrder);
        var progress = BuildProgressBar(canvas.Transform);
        // The slider goes in with the initialiser, but the panels do not exist yet and are
        // assigned further down. Code that UIManager runs while it is being added can count on the
        // slider and not on the panels.
        var manager = canvas.AddComponent(new UIManager { progressSlider = progress });
        // Later children lie over earlier ones, so the result panels cover the progress bar, and
        // the start panel lies over all of these.
        var (complete, continueButton) = BuildCompletePanel(canvas.Transform);
        var (failed, retryButton) = BuildFailedPanel(canvas.Transform);
        var start = StartPanelContent.Build(canvas.Transform);
        BuildFadeIn(canvas.Transform);
        manager.levelCompletePanel = complete.GameObject;
        manager.levelFailedPanel = failed.GameObject;
        manager.startPanel = start.Panel.GameObject;
        // The panel builders hand back their buttons because the click targets belong to the
        // manager, which they are not given. BigButton has already registered the squash on both
        // result buttons, so these listeners are the second ones there.
        continueButton.OnClick.AddListener(manager.OnTapToContinue);
        retryButton.OnClick.AddListener(manager.OnTapToRetry);
        start.Settings.OnClick.AddListener(manager._ActivateSettingsPanel);
        return new Parts(manager, progress, complete, failed, continueButton, retryButton, start);
    }

    private static UISlider BuildProgressBar(Transform canvas)
    {
        // Between the sound buttons at the top left and the coin counter at the top right, level with both.
        var root = UIFactory.Element("Progress", canvas, new Vector2(0f, 1f), new Vector2(276, -84), new Vector2(488, 80), new Vector2(0f, 0.5f));
        // The root is 488 wide and the track takes the middle 340, from 74 to 414. A badge fills
        // the 72 units at each end, so 2 units stay free on both sides; a wider track would run
        // under the badges unless the root grows too.
        var trackElement = UIFactory.Element("ProgressBar", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 28));
        // With a range of 0 to 1, whoever drives the slider must give it a fraction of the level,
        // not a distance or a percentage.
        var slider = UIFactory.Add(trackElement, new UISlider { MinValue = 0f, MaxValue = 1f, Color = Track, FillColor = Gold });
        LevelBadge(root.Transform, "CurrentLevel", new Vector2(0f, 0.5f), new Vector2(36, 0), Gold, Ink, next: false);
        LevelBadge(root.Transform, "NextLevel", new Vector2(1f, 0.5f), new Vector2(-36, 0), Badge, Color.White, next: true);
        return slider;
    }

    /// <summary>Last on the canvas: every attempt opens from black, so a reload never shows its first frame bare.</summary>
    private static void BuildFadeIn(Transform canvas)
    {
        var screen = new GameObject("PlayScreen");
        screen.Transform.SetParent(canvas, false);
        var element = screen.AddComponent<UIElement>().Stretch();
        var cover = UIFactory.Add(element, new UIImage { Color = Color.Black });
        screen.AddComponent(new GamePlayScreen { FadeIn = cover });
    }

    /// <summary>
    /// Puts the disc, the number's text and LevelNumber on one element. LevelNumber is passed no
    /// reference to the text, only its two flags, so keep the two on the same object.
    /// </summary>
    private static void LevelBadge(Transform parent, string name, Vector2 anchor, Vector2 position, Color fill, Color ink, bool next)
    {
        var badge = UIFactory.Element(name, parent, anchor, position, new Vector2(72, 72));
        UIFactory.Add(badge, new UIImage { Shape = SpriteShape.Circle, Color = fill });
        UIFactory.Add(badge, new UIText { Text = "", FontSize = 34f, Color = ink });
        badge.GameObject.AddComponent(new LevelNumber { showWithText = false, showNextLevel = next });
    }

    /// <summary>
    /// Stacks the panel from the top down. Measured from the screen's centre, the ribbon covers 365
    /// to 535, the level caption 245 to 335, the card −320 to 160 and the button −590 to −410. The
    /// failed panel uses the same helpers and so keeps the same stack.
    /// </summary>
    private static (LevelCompletedPanel, UIButton) BuildCompletePanel(Transform canvas)
    {
        var panel = PanelRoot(canvas, "LevelCompletePanel", Backdrop, out var background);
        var ribbon = Ribbon(panel, "LEVEL COMPLETE", Gold, GoldDark, Ink);
        var level = Caption(panel);
        var card = ResultCard(panel, "AWESOME!", Green, out var cardBody, out var praise);
        // Row positions count from the card's centre, with its edges at 240 and −240. Coins covers
        // −30 to 50, distance −130 to −50 and the perfect words −200 to −150, all below the rule
        // at 80.
        var coins = StatRow(cardBody, "Coins", new Vector2(0, 10), coin: true);
        var distance = StatRow(cardBody, "Distance", new Vector2(0, -90), coin: false);
        var wordsElement = UIFactory.Element("PerfectWords", cardBody, new Vector2(0.5f, 0.5f), new Vector2(0, -175), new Vector2(700, 50));
        var words = UIFactory.Add(wordsElement, new UIText { Text = "", FontSize = 30f, Color = GreenDark });
        // LevelResult serves both result panels: here it gets the four texts of a win, on the
        // failed panel only the progress and the headline.
        card.GameObject.AddComponent(new LevelResult { coinsText = coins, distanceText = distance, praiseText = praise, perfectWordsText = words });
        // On the card, so it grows in with it; just under its lower edge.
        PurseContent.Label(card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -280));
        // The purse covers −328 to −232 on the card, which is −408 to −312 on the panel, so it
        // ends 2 units above this button's top at −410. Check one whenever the other moves.
        var (button, tap) = BigButton(panel, "CONTINUE", Green, GreenDark);
        var component = panel.GameObject.AddComponent(new LevelCompletedPanel
        {
            Level = level, Ribbon = ribbon, Feedback = card, Button = button, Background = background,
        });
        // Switched off only when every child and component is in place. The caller can still use
        // the returned component and its GameObject while the panel is inactive.
        panel.GameObject.SetActive(false);
        return (component, tap);
    }

    /// <summary>
    /// Follows the complete panel step by step in the colours of a loss. Its card has no coin or
    /// distance row, only a progress text that LevelResult receives and a fixed hint that it does
    /// not. The headline is passed on as the encouragement text, so "SO CLOSE!" is just its
    /// starting wording.
    /// </summary>
    private static (LevelFailedPanel, UIButton) BuildFailedPanel(Transform canvas)
    {
        var panel = PanelRoot(canvas, "LevelFailedPanel", FailedBackdrop, out var background);
        var ribbon = Ribbon(panel, "LEVEL FAILED", Red, RedDark, Color.White);
        var level = Caption(panel);
        var card = ResultCard(panel, "SO CLOSE!", Red, out var cardBody, out var headline);
        var progressElement = UIFactory.Element("Progress", cardBody, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(660, 80));
        var progress = UIFactory.Add(progressElement, new UIText { Text = "", FontSize = 52f, Color = CardInk });
        var hint = UIFactory.Element("Hint", cardBody, new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(660, 50));
        UIFactory.Add(hint, new UIText { Text = "New words, another go", FontSize = 32f, Color = CardMuted });
        card.GameObject.AddComponent(new LevelResult { progressText = progress, encouragementText = headline });
        // Twenty units higher than on the complete panel, where the perfect words need the room.
        // Here the card's last line ends at −135 and the purse begins at −212.
        PurseContent.Label(card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -260));
        var (button, tap) = BigButton(panel, "RETRY", Orange, OrangeDark);
        var component = panel.GameObject.AddComponent(new LevelFailedPanel
        {
            Level = level, Ribbon = ribbon, Feedback = card, Button = button, Background = background,
        });
        panel.GameObject.SetActive(false);
        return (component, tap);
    }

    /// <summary>
    /// The backdrop comes back through the out parameter because the panel component, which the
    /// caller adds at the end, takes it as its Background.
    /// </summary>
    private static UIElement PanelRoot(Transform canvas, string name, Color backdrop, out UIImage background)
    {
        var panel = new GameObject(name);
        panel.Transform.SetParent(canvas, false);
        var root = panel.AddComponent<UIElement>().Stretch();
        // Starts clear: the entrance fades it in. It also takes every tap that misses the button.
        background = UIFactory.Add(root, new UIImage { Color = backdrop.WithAlpha(0f), RaycastTarget = true });
        return root;
    }

    /// <summary>
    /// The tails are made before the band, so the band covers their inner ends. Each tail runs from
    /// 325 to 475 out from the middle and the band stops at 410, so 65 units show on either side.
    /// </summary>
    private static UIElement Ribbon(UIElement panel, string title, Color face, Color shade, Color ink)
    {
        var ribbon = UIFactory.Element("Ribbon", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 450), new Vector2(900, 170));
        for (int side = -1; side <= 1; side += 2)
        {
            var tail = UIFactory.Element("Tail", ribbon.Transform, new Vector2(0.5f, 0.5f), new Vector2(side * 400, -14), new Vector2(150, 130));
            UIFactory.Add(tail, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.2f, Color = shade });
        }
        var band = UIFactory.Element("Band", ribbon.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 170));
        UIFactory.Add(band, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.3f, Color = face });
        var text = UIFactory.Element("Title", band.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 150));
        // Small enough that the longest title keeps a band's margin at both ends.
        UIFactory.Add(text, new UIText { Text = title, FontSize = 50f, Color = ink });
        return ribbon;
    }

    /// <summary>
    /// Sets showWithText, unlike the badges on the progress bar, since this caption is wide enough
    /// for a word beside the number.
    /// </summary>
    private static UIElement Caption(UIElement panel)
    {
        var caption = UIFactory.Element("Level", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 290), new Vector2(600, 90));
        UIFactory.Add(caption, new UIText { Text = "Level", FontSize = 64f, Color = Color.White });
        caption.GameObject.AddComponent(new LevelNumber { showWithText = true });
        return caption;
    }

    /// <summary>
    /// The body is the card's own transform, so rows that a caller adds are direct children of the
    /// card and move and scale with it. They are placed from its centre, while the headline and the
    /// rule hang from its top edge: their −90 and −160 lie 150 and 80 above the centre.
    /// </summary>
    private static UIElement ResultCard(UIElement panel, string headline, Color accent, out Transform body, out UIText headlineText)
    {
        var card = UIFactory.Element("Feedback", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(780, 480));
        UIFactory.Add(card, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.12f, Color = Card });
        var head = UIFactory.Element("Headline", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(740, 110));
        headlineText = UIFactory.Add(head, new UIText { Text = headline, FontSize = 72f, Color = accent });
        var rule = UIFactory.Element("Rule", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(620, 6));
        UIFactory.Add(rule, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.5f, Color = CardMuted.WithAlpha(0.3f) });
        body = card.Transform;
        return card;
    }

    private static UIText StatRow(Transform card, string label, Vector2 position, bool coin)
    {
        var row = UIFactory.Element(label + "Row", card, new Vector2(0.5f, 0.5f), position, new Vector2(620, 80));
        // The coin takes the first 60 units of the row, so a label beside it starts at 80; without
        // a coin the label starts at the row's edge.
        var name = UIFactory.Element("Label", row.Transform, new Vector2(0f, 0.5f), new Vector2(coin ? 80 : 0, 0), new Vector2(320, 80), new Vector2(0f, 0.5f));
        UIFactory.Add(name, new UIText { Text = label, FontSize = 46f, Color = CardMuted, Alignment = TextAnchor.Left });
        if (coin)
        {
            var icon = UIFactory.Element("CoinIcon", row.Transform, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(60, 60));
            UIFactory.Add(icon, new UIImage { Shape = SpriteShape.Circle, Color = GoldDark });
            var face = UIFactory.Element("Face", icon.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(48, 48));
            UIFactory.Add(face, new UIImage { Shape = SpriteShape.Circle, Color = Gold });
        }
        // Anchor and pivot share the row's right edge, so the figures of both rows line up there
        // however many digits they have.
        var value = UIFactory.Element("Value", row.Transform, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(300, 80), new Vector2(1f, 0.5f));
        return UIFactory.Add(value, new UIText { Text = "0", FontSize = 56f, Color = CardInk, Alignment = TextAnchor.Right });
    }

    /// <summary>
    /// The face is 20 units shorter than the shade and lifted by 10, so it covers −70 to 90 over
    /// −90 to 90 and leaves a 20-unit lip below. The element is returned for the panel component to
    /// hold, the button for Build to add the click action to.
    /// </summary>
    private static (UIElement, UIButton) BigButton(UIElement panel, string label, Color face, Color shade)
    {
        var button = UIFactory.Element("Button", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -500), new Vector2(640, 180));
        UIFactory.Add(button, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.5f, Color = shade });
        var top = UIFactory.Element("Face", button.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(640, 160));
        UIFactory.Add(top, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.5f, Color = face });
        var text = UIFactory.Element("Label", top.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 140));
        UIFactory.Add(text, new UIText { Text = label, FontSize = 72f, Color = Color.White });
        // Last on the button's own object, so its hit area is the whole button.
        var tap = UIFactory.Add(button, new UIButton { IsMainButton = true });
        var squash = button.GameObject.AddComponent(new ButtonAnimations());
        tap.OnClick.AddListener(squash.Tap);
        return (button, tap);
    }
}
