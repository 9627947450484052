using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;
using Spellsplash.Game.UI;

namespace Spellsplash.Game.Content;

/// <summary>
/// The settings pop-up: a card in the middle of the screen with a title, one row per switch and a close
/// button in its corner. It is only a card, not a cover: the level goes on around it, and a tap outside the
/// card reaches play as any other tap does. It sits on its own canvas above the start panel, since the start
/// panel opens it too. Rows are stacked by a layout, so another switch is one more <see cref="Row"/>.
/// </summary>
public static class SettingsPanelContent
{
    public const string CanvasName = "SettingsCanvas";
    public const string PanelName = "SettingsPanel";

    /// <summary>Above the screens of the level, the start panel and the pause menu, which all open it.</summary>
    public const int SortOrder = PauseContent.SortOrder + 1;

    public static readonly Vector2 RowSize = new(680, 130);
    public const float SwitchScale = 1.35f;

    private static readonly Color Card = Color.FromHex(0xF4F6FB);
    private static readonly Color CardEdge = Color.FromHex(0x1C2540);
    private static readonly Color Ink = Color.FromHex(0x2A3350);
    private static readonly Color RowShade = Color.FromHex(0x33426A);
    private static readonly Color Close = Color.FromHex(0xE8485A);
    private static readonly Color CloseDark = Color.FromHex(0xA82638);
    private static readonly Color ButtonShade = new(0.08f, 0.1f, 0.16f, 0.45f);

    public sealed record Parts(PopupController Popup, Transform Rows, UIButton CloseButton);

    public static Parts Build()
    {
        var canvas = UIFactory.CreateCanvas(CanvasName, SortOrder);
        // Switched on as the scene is built: the pop-up hides itself as it wakes, scaled to nothing.
        var panel = UIFactory.Element(PanelName, canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(800, 760));
        UIFactory.Add(panel, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.1f, Color = CardEdge });
        var face = UIFactory.Element("Card", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(800, 744));
        // The card takes the taps that miss its buttons, so a slip beside a switch does not start the run.
        UIFactory.Add(face, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.1f, Color = Card, RaycastTarget = true });
        var title = UIFactory.Element("Title", face.Transform, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(700, 100));
        UIFactory.Add(title, new UIText { Text = "SETTINGS", FontSize = 70f, Color = Ink });

        var rows = UIFactory.Element("Rows", face.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(700, 470));
        UIFactory.Add(rows, new UILayout { CellSize = RowSize, Spacing = new Vector2(0, 26), Columns = 1 });

        var close = CloseButton(face.Transform);
        var popup = panel.GameObject.AddComponent(new PopupController());
        close.OnClick.AddListener(() =>
        {
            // Over the pause menu the game stands still and no wait would run out.
            if (GameEngine.Current.IsPaused) popup.HideAtOnce();
            else popup.Hide(0f);
        });
        return new Parts(popup, rows.Transform, close);
    }

    /// <summary>One row of the panel: a dark band with its label on the left; the caller puts its switch on the right.</summary>
    public static Transform Row(Transform rows, string name, string label)
    {
        var row = UIFactory.Element(name, rows, new Vector2(0.5f, 0.5f), Vector2.Zero, RowSize);
        UIFactory.Add(row, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.5f, Color = RowShade });
        var text = UIFactory.Element("Label", row.Transform, new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(420, 100), new Vector2(0f, 0.5f));
        UIFactory.Add(text, new UIText { Text = label, FontSize = 50f, Color = Color.White, Alignment = TextAnchor.Left });
        return row.Transform;
    }

    /// <summary>The small round button in the HUD's top-left corner that opens the panel during a level.</summary>
    public static UIButton HudButton(Transform hud)
    {
        var element = UIFactory.Element("SettingsButton", hud, new Vector2(0f, 1f), new Vector2(SoundContent.Margin, -SoundContent.Margin),
            new Vector2(SoundContent.ButtonSize, SoundContent.ButtonSize), new Vector2(0f, 1f));
        UIFactory.Add(element, new UIImage { Shape = SpriteShape.Circle, Color = ButtonShade });
        Gear(element.Transform, SoundContent.ButtonSize, Color.White);
        var press = UIFactory.Add(element, new UIButton());
        var squash = element.GameObject.AddComponent(new ButtonAnimations());
        press.OnClick.AddListener(squash.Tap);
        return press;
    }

    /// <summary>A cog drawn from shapes, eight teeth round a disc with a hole, so it needs no symbol in the font.</summary>
    public static void Gear(Transform parent, float size, Color ink)
    {
        var gear = UIFactory.Element("Gear", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f;
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (size * 0.3f);
            var tooth = UIFactory.Element("Tooth", gear.Transform, new Vector2(0.5f, 0.5f), at, new Vector2(size * 0.17f, size * 0.17f));
            UIFactory.Add(tooth, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.25f, Color = ink });
        }
        var disc = UIFactory.Element("Disc", gear.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.5f, size * 0.5f));
        UIFactory.Add(disc, new UIImage { Shape = SpriteShape.Circle, Color = ink });
        var hole = UIFactory.Element("Hole", gear.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.2f, size * 0.2f));
        UIFactory.Add(hole, new UIImage { Shape = SpriteShape.Circle, Color = ButtonShade.WithAlpha(1f) });
    }

    private static UIButton CloseButton(Transform card)
    {
        var element = UIFactory.Element("Close", card, new Vector2(1f, 1f), new Vector2(28, 28), new Vector2(100, 100), new Vector2(1f, 1f));
        UIFactory.Add(element, new UIImage { Shape = SpriteShape.Circle, Color = CloseDark });
        var face = UIFactory.Element("Face", element.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(92, 92));
        UIFactory.Add(face, new UIImage { Shape = SpriteShape.Circle, Color = Close });
        var cross = UIFactory.Element("Cross", face.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        UIFactory.Add(cross, new UIText { Text = "\u00D7", FontSize = 64f, Color = Color.White });
        var press = UIFactory.Add(element, new UIButton { IsMainButton = true });
        var squash = element.GameObject.AddComponent(new ButtonAnimations());
        press.OnClick.AddListener(squash.Tap);
        return press;
    }
}
