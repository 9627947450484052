using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;
using Spellsplash.Game.UI;

namespace Spellsplash.Game.Content;

/// <summary>
/// The running HUD: the target-word panel at the top centre and the coin counter at the top right. Coins
/// pop out in the middle of the screen and fly into the counter's icon; the coin manager sits on that icon
/// with the same size and scale, so a coin's flight ends on it. The counter comes after the panel among the
/// canvas's children, so flying coins pass over the panel.
/// </summary>
public static class HudContent
{
    public const string CanvasName = "HUD";

    /// <summary>Below the screens and the level-end readouts.</summary>
    public const int SortOrder = 1;

    public static readonly Vector2 TileSize = new(112, 128);
    public const float TileSpacing = 14f;

    private static readonly Color PanelShade = new(0.08f, 0.1f, 0.16f, 0.45f);
    private static readonly Color Gold = UiPalette.Gold;
    private static readonly Color GoldLight = Color.FromHex(0xFFE08A);
    private static readonly Color GoldDark = Color.FromHex(0xE39B12);
    private static readonly Color TileEdge = Color.FromHex(0x1C2540);
    private static readonly Color TileFace = Color.FromHex(0x33426A);
    private static readonly Color TileInk = Color.FromHex(0xE4E9F4);
    private static readonly Color LabelInk = Color.FromHex(0x5B6680);

    public sealed record Parts(GameObject Canvas, ChoosenWord Word, CoinManager Coins, CoinText Counter);

    /// <summary>The coin template: a gold disc 40 units across, scaled up by the coin manager as it flies.</summary>
    public static readonly ObjectTemplate CoinTemplate = new("Coin", BuildCoin);

    /// <summary>One tile of the target word: a rounded square with a big letter.</summary>
    public static readonly ObjectTemplate LetterTileTemplate = new("LetterTile", BuildTile);

    public static Parts Build()
    {
        var canvas = UIFactory.CreateCanvas(CanvasName, SortOrder);
        var word = BuildWordPanel(canvas.Transform);
        var (coins, counter) = BuildCoinCounter(canvas.Transform);
        return new Parts(canvas, word, coins, counter);
    }

    private static ChoosenWord BuildWordPanel(Transform canvas)
    {
        var root = UIFactory.Element("TargetWord", canvas, new Vector2(0.5f, 1f), new Vector2(0, -280), new Vector2(960, 220));
        // Shut until the first gate gives it a word: the panel grows in with its first tiles.
        root.Transform.LocalScale = Vector3.Zero;

        var glow = UIFactory.Element("Feedbackground", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 236));
        var glowImage = UIFactory.Add(glow, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.34f });

        var background = UIFactory.Element("Background", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 212));
        var backgroundImage = UIFactory.Add(background, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.3f, Color = Color.White });

        var label = UIFactory.Element("Label", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 76), new Vector2(600, 40));
        UIFactory.Add(label, new UIText { Text = "SPELL THE WORD", FontSize = 24f, Color = LabelInk });

        var grid = UIFactory.Element("Letters", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -18), new Vector2(900, TileSize.Y));
        var layout = UIFactory.Add(grid, new UILayout { CellSize = TileSize, Spacing = new Vector2(TileSpacing, 0) });

        root.GameObject.AddComponent(new WordPanelFit { background = background, feedbackground = glow, glow = glowImage, grid = layout });
        return root.GameObject.AddComponent(new ChoosenWord
        {
            backgroundImage = backgroundImage,
            letterUIPrefab = LetterTileTemplate,
            gridParent = grid,
            feedbackground = glow,
        });
    }

    private static (CoinManager, CoinText) BuildCoinCounter(Transform canvas)
    {
        var start = UIFactory.Element("CoinStart", canvas, new Vector2(0.5f, 0.5f), new Vector2(-CoinManager.PopOutOffset - 75f, 180), new Vector2(10, 10));

        var pill = UIFactory.Element("CoinCounter", canvas, new Vector2(1f, 1f), new Vector2(-36, -44), new Vector2(260, 96), new Vector2(1f, 1f));
        UIFactory.Add(pill, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.5f, Color = PanelShade });

        var icon = UIFactory.Element("CoinIcon", pill.Transform, new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(70, 70));
        UIFactory.Add(icon, new UIImage { Shape = SpriteShape.Circle, Color = GoldDark });
        AddCoinFace(icon.Transform, 70f);

        var textElement = UIFactory.Element("CoinText", pill.Transform, new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(150, 80), new Vector2(1f, 0.5f));
        UIFactory.Add(textElement, new UIText { Text = "0", FontSize = 50f, Color = Color.White, Alignment = TextAnchor.Right });
        var counter = textElement.GameObject.AddComponent(new CoinText());

        // Last among the counter's children: the coins fly in over the icon and land on it.
        var managerElement = UIFactory.Element("CoinManager", pill.Transform, new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(70, 70));
        var coins = managerElement.GameObject.AddComponent(new CoinManager
        {
            coinPrefab = CoinTemplate,
            coinUIDestination = icon,
            coinUIStart = start,
            coinText = textElement.GameObject.GetComponent<UIText>(),
        });
        return (coins, counter);
    }

    private static GameObject BuildCoin()
    {
        var root = RootElement("Coin", new Vector2(40, 40));
        UIFactory.Add(root, new UIImage { Shape = SpriteShape.Circle, Color = GoldDark });
        AddCoinFace(root.Transform, 40f);
        root.GameObject.AddComponent(new Coin());
        return root.GameObject;
    }

    /// <summary>The disc's lighter face and a small shine, so a coin reads as a coin even when tiny.</summary>
    private static void AddCoinFace(Transform disc, float size)
    {
        var face = UIFactory.Element("Face", disc, new Vector2(0.5f, 0.5f), new Vector2(0, size * 0.04f), new Vector2(size * 0.8f, size * 0.8f));
        UIFactory.Add(face, new UIImage { Shape = SpriteShape.Circle, Color = Gold });
        var inner = UIFactory.Element("Inner", face.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.5f, size * 0.5f));
        UIFactory.Add(inner, new UIImage { Shape = SpriteShape.Circle, Color = GoldDark.WithAlpha(0.35f) });
        var shine = UIFactory.Element("Shine", face.Transform, new Vector2(0.5f, 0.5f), new Vector2(-size * 0.16f, size * 0.16f), new Vector2(size * 0.18f, size * 0.18f));
        UIFactory.Add(shine, new UIImage { Shape = SpriteShape.Circle, Color = GoldLight });
    }

    private static UIElement RootElement(string name, Vector2 size) =>
        new GameObject(name).AddComponent<UIElement>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);

    private static GameObject BuildTile()
    {
        var root = RootElement("LetterTile", TileSize);
        UIFactory.Add(root, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.22f, Color = TileEdge });
        var face = UIFactory.Element("Face", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 5), new Vector2(TileSize.X, TileSize.Y - 10));
        UIFactory.Add(face, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.22f, Color = TileFace });
        var textElement = UIFactory.Element("Letter", face.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(TileSize.X, TileSize.Y - 10));
        var text = UIFactory.Add(textElement, new UIText { FontSize = 64f, Color = TileInk });
        root.GameObject.AddComponent(new LetterUI { letterText = text });
        return root.GameObject;
    }
}
