using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Player;
using Spellsplash.Game.UI;

namespace Spellsplash.Game.Content;

/// <summary>The energy bar at the bottom of the running HUD, under the road ahead and clear of the toggles,
/// the progress bar and the coin counter along the top.</summary>
public static class EnergyHudContent
{
    public const float TrackWidth = 420f;
    public const float TrackHeight = 34f;

    private static readonly Color PanelShade = new(0.08f, 0.1f, 0.16f, 0.45f);
    private static readonly Color Track = new(0.05f, 0.07f, 0.12f, 0.7f);
    private static readonly Color LabelInk = Color.FromHex(0xE4E9F4);

    public static EnergyDisplay Build(Transform canvas, EnergyController? energy)
    {
        var pill = UIFactory.Element("Energy", canvas, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(TrackWidth + 40f, 100), new Vector2(0.5f, 0f));
        UIFactory.Add(pill, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.5f, Color = PanelShade });

        var label = UIFactory.Element("Label", pill.Transform, new Vector2(0f, 1f), new Vector2(24, -8), new Vector2(TrackWidth, 34), new Vector2(0f, 1f));
        UIFactory.Add(label, new UIText { Text = "ENERGY", FontSize = 26f, Color = LabelInk, Alignment = TextAnchor.Left });

        var track = UIFactory.Element("Track", pill.Transform, new Vector2(0f, 0f), new Vector2(20, 16), new Vector2(TrackWidth, TrackHeight), Vector2.Zero);
        UIFactory.Add(track, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.5f, Color = Track });

        var fillElement = UIFactory.Element("Fill", track.Transform, Vector2.Zero, Vector2.Zero, new Vector2(TrackWidth, TrackHeight), Vector2.Zero);
        var fill = UIFactory.Add(fillElement, new UIImage { Shape = SpriteShape.RoundedRectangle, Roundness = 0.5f, FillMethod = FillMethod.Horizontal });

        // The cost of a jump, a tick across the track: the bar must reach past it for the next jump.
        var mark = UIFactory.Element("JumpCost", track.Transform, Vector2.Zero, Vector2.Zero, new Vector2(5, TrackHeight + 14), new Vector2(0.5f, 0.2f));
        UIFactory.Add(mark, new UIImage { Color = Color.White });

        return pill.GameObject.AddComponent(new EnergyDisplay { energy = energy, fill = fill, costMark = mark, trackWidth = TrackWidth });
    }
}
