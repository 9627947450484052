using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.LevelEnd;

/// <summary>
/// The question over the sea asks while the runner walks to the cannon, and only then: from the road it is a
/// speck on the horizon, and once the cannon is ready the call to tap is the thing to read. The text object
/// itself stays shown, as the cannon shows it; only its opacity follows the moment.
/// </summary>
public sealed class SeaTextCue : Behaviour
{
    /// <summary>Opacity gained or lost per second.</summary>
    public const float FadeRate = 3f;

    public TextMesh? text;
    private EnergyBarController? _bar;

    protected override void Start()
    {
        _bar = GetComponentInParent<LevelEnd>()?.energyBar;
        if (text != null) text.Opacity = 0f;
    }

    protected override void LateUpdate()
    {
        if (text == null) return;
        float target = CannonMoment.Of(LevelManager.instance, _bar) == CannonPhase.Boarding ? 1f : 0f;
        float step = FadeRate * Time.DeltaTime;
        text.Opacity = text.Opacity < target ? MathF.Min(target, text.Opacity + step) : MathF.Max(target, text.Opacity - step);
    }
}
