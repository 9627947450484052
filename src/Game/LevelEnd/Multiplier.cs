using System.Globalization;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Tweens;

namespace Spellsplash.Game.LevelEnd;

/// <summary>A target in the sea labelled with its factor ("x5"), which can pulse its colour for as long as the scene lives.</summary>
public class Multiplier : Behaviour
{
    private const float PulseHalfSeconds = 0.5f;

    public int multiplier;
    public Color color;
    public TextMesh? multiplierLabel;

    /// <summary>The target's model; its material is its own, so the pulse colours this target only.</summary>
    public MeshRenderer? meshRenderer;

    protected override void Start()
    {
        if (multiplierLabel != null) multiplierLabel.Text = Label(multiplier);
        if (meshRenderer != null) meshRenderer.Material.Color = color;
    }

    /// <summary>"x" and the factor in decimal.</summary>
    public static string Label(int factor) => "x" + factor.ToString(CultureInfo.InvariantCulture);

    /// <summary>The pulse's bright end: the same hue, saturation and value each raised by 0.5 (at most 1), opaque.</summary>
    public static Color Brighten(Color c)
    {
        ColorHsv.ToHsv(c, out float h, out float s, out float v);
        return ColorHsv.FromHsv(h, MathF.Min(s + 0.5f, 1f), MathF.Min(v + 0.5f, 1f));
    }

    /// <summary>Starts an endless pulse, 0.5 s to the bright colour and 0.5 s back, bound to the target's renderer.
    /// A second call overlaps a second pulse.</summary>
    /// <remarks>Each half eases out as a tween of its own would: quickly away from where it starts, slowly into
    /// where it ends, so the way back is not the way out played backwards. One endless tween of the whole
    /// second carries both halves, rather than a new pair of tweens every second, so a pulsing target
    /// allocates nothing after it starts.</remarks>
    public void Activate()
    {
        if (meshRenderer == null) return;
        var renderer = meshRenderer;
        var from = color;
        var to = Brighten(color);
        Tween.Value(0f, 2f * PulseHalfSeconds, 2f * PulseHalfSeconds, t => renderer.Material.Color = Color.Lerp(from, to, PulseAt(t)))
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(renderer);
    }

    /// <summary>How far toward the bright colour the pulse is <paramref name="seconds"/> into a cycle (0..1 s):
    /// out-quad up in the first half, out-quad back down in the second.</summary>
    public static float PulseAt(float seconds)
    {
        if (seconds < PulseHalfSeconds) return Easing.Evaluate(Ease.OutQuad, seconds / PulseHalfSeconds);
        return 1f - Easing.Evaluate(Ease.OutQuad, (seconds - PulseHalfSeconds) / PulseHalfSeconds);
    }
}
