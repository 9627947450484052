using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Haptics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;

namespace Spellsplash.Game.UI;

/// <summary>
/// What the haptic patterns do on a desktop, which has no motor: the screen's edges glow for a moment, each
/// pattern at its own strength, length and tint, a medium tap faint and short, a heavy impact strong, a
/// success green, a failure red. The haptics switch drops the requests before they get here, so it switches
/// the glow too. A request during a glow raises it to the stronger of the two; a wrong letter's buzz of one
/// tap a frame keeps it up for as long as it lasts. Allocates nothing per frame.
/// </summary>
public sealed class HapticPulse : Behaviour
{
    /// <summary>A pattern's glow: its peak opacity, the seconds it takes to fade and its tint.</summary>
    public readonly record struct Look(float Strength, float Seconds, Color Tint);

    public static Look LookOf(HapticPattern pattern) => pattern switch
    {
        HapticPattern.MediumImpact => new(0.35f, 0.15f, Color.White),
        HapticPattern.HeavyImpact => new(0.9f, 0.4f, Color.White),
        HapticPattern.Success => new(0.7f, 0.45f, Color.FromHex(0x47E07A)),
        _ => new(0.7f, 0.45f, Color.FromHex(0xFF5A5A)),
    };

    /// <summary>The edge strips, innermost last; each shows a share of the glow so the edge looks soft.</summary>
    public UIImage[] strips = [];
    public float[] shares = [];

    private HapticsService? _haptics;
    private float _level;
    private float _fadePerSecond;
    private Color _tint = Color.White;

    /// <summary>The glow's opacity now, 0 when none shows.</summary>
    public float Level => _level;

    public Color Tint => _tint;

    protected override void OnEnable()
    {
        _haptics = GameEngine.Current.Haptics;
        _haptics.Played += OnPlayed;
        Show();
    }

    protected override void OnDisable()
    {
        if (_haptics != null) _haptics.Played -= OnPlayed;
        _haptics = null;
    }

    private void OnPlayed(HapticPattern pattern)
    {
        var look = LookOf(pattern);
        if (look.Strength < _level) return;
        _level = look.Strength;
        _fadePerSecond = look.Strength / look.Seconds;
        _tint = look.Tint;
        Show();
    }

    protected override void Update()
    {
        if (_level <= 0f) return;
        _level = MathF.Max(0f, _level - _fadePerSecond * Time.UnscaledDeltaTime);
        Show();
    }

    private void Show()
    {
        for (int i = 0; i < strips.Length; i++)
        {
            var strip = strips[i];
            if (strip == null || !strip.IsAlive) continue;
            strip.Color = _tint.WithAlpha(_level * (i < shares.Length ? shares[i] : 1f));
        }
    }
}
