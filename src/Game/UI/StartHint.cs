using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.UI;

/// <summary>
/// Tells a new player what to do before the first touch: it beats gently while the level waits in its
/// intro and is gone once the run has started.
/// </summary>
public sealed class StartHint : Behaviour
{
    /// <summary>The dark rim round the hint's white lines: white reads on the dark roads, the rim on the light
    /// ones.</summary>
    public static readonly Engine.Rendering.Color Rim = Engine.Rendering.Color.FromHex(0x120F24);

    protected override void LateUpdate()
    {
        var level = LevelManager.instance;
        bool waiting = level == null || !level.IsAlive || level.state == LevelManager.LevelState.Intro;
        if (!waiting)
        {
            GameObject.SetActive(false);
            return;
        }
        float beat = 1f + 0.06f * MathF.Sin(Time.UnscaledTime * 5f);
        Transform.LocalScale = new Vector3(beat, beat, 1f);
    }

    /// <summary>The hint's canvas: a call to tap and how to steer, by drag and by keys, in the lower third.</summary>
    public static GameObject Create()
    {
        var canvas = UIFactory.CreateCanvas("StartHintCanvas", sortOrder: 5);
        var root = UIFactory.Element("StartHint", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0, 420), new Vector2(900, 220));
        var tap = UIFactory.Element("Tap", root.Transform, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(900, 100));
        UIFactory.Add(tap, new UIText { Text = "TAP TO START", FontSize = 64f, Color = Engine.Rendering.Color.White, Outline = Rim });
        // Both ways side by side: the finger or mouse on the left, the keys on the right.
        var soft = new Engine.Rendering.Color(1f, 1f, 1f, 0.85f);
        Column(root.Transform, "Drag", -225f, "hold and drag", "to steer", soft);
        Column(root.Transform, "Keys", 225f, "\u2190 \u2192 or A D", "Space to start", soft);
        root.GameObject.AddComponent<StartHint>();
        return canvas;
    }

    private static void Column(Transform root, string name, float x, string first, string second, Engine.Rendering.Color color)
    {
        var column = UIFactory.Element(name, root, new Vector2(0.5f, 0f), new Vector2(x, 60), new Vector2(430, 120));
        var top = UIFactory.Element("Line1", column.Transform, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(430, 60));
        UIFactory.Add(top, new UIText { Text = first, FontSize = 36f, Color = color, Outline = Rim });
        var bottom = UIFactory.Element("Line2", column.Transform, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(430, 60));
        UIFactory.Add(bottom, new UIText { Text = second, FontSize = 36f, Color = color, Outline = Rim });
    }
}
