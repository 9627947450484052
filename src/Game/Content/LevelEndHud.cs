using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;
using Spellsplash.Game.LevelEnd;
using Spellsplash.Game.UI;

namespace Spellsplash.Game.Content;

/// <summary>
/// The cannon's part of the HUD, on its own canvas: the vertical power bar on the right (a preview fill that
/// shows the bar's top behind the swinging fill) and the two distance readouts at the top, the flight's
/// distance large and the best distance under it with a crown. All are active when the scene loads, so the
/// cannon finds them; it hides them until it is ready to fire.
/// </summary>
public static class LevelEndHud
{
    public const string CanvasName = "LevelEndCanvas";
    public const int SortOrder = 5;

    private static readonly Color Panel = new(0.08f, 0.1f, 0.16f, 0.55f);
    private static readonly Color PreviewFill = new(1f, 1f, 1f, 0.28f);
    private static readonly Color PowerFill = UiPalette.Gold;
    private static readonly Color Gold = UiPalette.Gold;
    private static readonly Color TapPill = Color.FromHex(0xE8394A);
    private static readonly Color TapRim = Color.FromHex(0x2A0A14);

    public sealed record Parts(GameObject Canvas, EnergyBarController EnergyBar, DistanceText Current, DistanceText Best);

    public static Parts Build()
    {
        var canvas = UIFactory.CreateCanvas(CanvasName, SortOrder);
        var energyBar = BuildPowerBar(canvas.Transform);
        BuildTapCall(canvas.Transform, energyBar);
        var current = BuildReadout(canvas.Transform, "CurrentDistance", new Vector2(0, -250), 130f, new Vector2(560, 180), displayTopDist: false);
        var best = BuildReadout(canvas.Transform, "BestDistance", new Vector2(50, -410), 64f, new Vector2(340, 100), displayTopDist: true);
        AddBestBadge(best.GameObject.Transform);
        canvas.AddComponent(new CannonHudCue { energyBar = energyBar, readouts = [current.Transform, best.Transform] });
        canvas.AddComponent<ShotRecord>();
        return new Parts(canvas, energyBar, current, best);
    }

    private static EnergyBarController BuildPowerBar(Transform canvas)
    {
        var root = UIFactory.Element("PowerBar", canvas, new Vector2(1f, 0.5f), new Vector2(-70, 40), new Vector2(150, 860), new Vector2(1f, 0.5f));
        UIFactory.Add(root, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.5f, Color = Panel });

        var preview = UIFactory.Element("PreviewBar", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 35), new Vector2(86, 730));
        var previewBar = UIFactory.Add(preview, new UISlider { MinValue = 0, MaxValue = 100, Vertical = true, Color = new Color(0, 0, 0, 0.35f), FillColor = PreviewFill });

        var fill = UIFactory.Element("Bar", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 35), new Vector2(86, 730));
        var bar = UIFactory.Add(fill, new UISlider { MinValue = 0, MaxValue = 100, Vertical = true, Color = Color.Clear, FillColor = PowerFill });

        var label = UIFactory.Element("PowerLabel", root.Transform, new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(150, 60));
        UIFactory.Add(label, new UIText { Text = "POWER", FontSize = 30f, Color = Color.White });

        return root.GameObject.AddComponent(new EnergyBarController { bar = bar, previewBar = previewBar });
    }

    /// <summary>The call to tap: the loudest thing on screen while the bar swings, a big white word rimmed in
    /// dark on a red pill in the lower middle of the screen, clear of the figure in the muzzle and of the bar.</summary>
    private static void BuildTapCall(Transform canvas, EnergyBarController energyBar)
    {
        var tap = UIFactory.Element("TapHint", canvas, new Vector2(0.5f, 0f), new Vector2(0, 520), new Vector2(560, 230));
        var pill = UIFactory.Add(tap, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.5f, Color = TapPill });
        var word = UIFactory.Element("TapWord", tap.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(560, 230));
        var tapText = UIFactory.Add(word, new UIText { Text = "TAP!", FontSize = 150f, Color = Color.White, Outline = TapRim });
        tap.GameObject.AddComponent(new TapHint { energyBar = energyBar, text = tapText, pill = pill });
    }

    private static DistanceText BuildReadout(Transform canvas, string name, Vector2 position, float fontSize, Vector2 size, bool displayTopDist)
    {
        var element = UIFactory.Element(name, canvas, new Vector2(0.5f, 1f), position, size);
        // The backdrop comes first on the same object, so it is drawn under the text and hidden with it.
        UIFactory.Add(element, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.5f, Color = Panel });
        UIFactory.Add(element, new UIText { Text = DistanceText.Format(0), FontSize = fontSize, Color = Color.White });
        return element.GameObject.AddComponent(new DistanceText { displayTopDist = displayTopDist });
    }

    /// <summary>A small crown drawn from shapes, and the word BEST, left of the best readout.</summary>
    private static void AddBestBadge(Transform readout)
    {
        var crown = UIFactory.Element("Crown", readout, new Vector2(0f, 0.5f), new Vector2(-62, 6), new Vector2(90, 70));
        var band = UIFactory.Element("CrownBand", crown.Transform, new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(86, 30), new Vector2(0.5f, 0f));
        UIFactory.Add(band, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.2f, Color = Gold });
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 32f;
            float h = i == 1 ? 46f : 36f;
            var spike = UIFactory.Element("CrownSpike", crown.Transform, new Vector2(0.5f, 0f), new Vector2(x, 30), new Vector2(18, h), new Vector2(0.5f, 0f));
            UIFactory.Add(spike, new UIImage { Shape = SpriteShape.Rectangle, Color = Gold });
            var tip = UIFactory.Element("CrownTip", crown.Transform, new Vector2(0.5f, 0f), new Vector2(x, 30 + h), new Vector2(22, 22));
            UIFactory.Add(tip, new UIImage { Shape = SpriteShape.Circle, Color = Gold });
        }
        var label = UIFactory.Element("BestLabel", readout, new Vector2(0f, 0.5f), new Vector2(-62, -46), new Vector2(120, 40));
        UIFactory.Add(label, new UIText { Text = "BEST", FontSize = 30f, Color = Gold });
    }
}
