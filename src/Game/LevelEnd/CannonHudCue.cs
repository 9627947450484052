using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Tweens;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.LevelEnd;

/// <summary>
/// Times the cannon's HUD to the moment: the distance readouts are up (their objects shown when the cannon is
/// ready) but kept shut until the shot, so no "0 ft" stands beside the call to tap, and shut again once the
/// level is won; the power bar leaves a moment after it has been read, so it no longer hangs over the flight
/// and the sea targets.
/// </summary>
public sealed class CannonHudCue : Behaviour
{
    /// <summary>Seconds the stopped bar stays so the player sees where it stopped.</summary>
    public const float BarLingers = 0.8f;

    public const float BarExitSeconds = 0.25f;

    public EnergyBarController? energyBar;
    public Transform[] readouts = [];

    private float _firedFor;
    private bool _barGone;

    protected override void LateUpdate()
    {
        var level = LevelManager.instance;
        var phase = CannonMoment.Of(level, energyBar);
        // Up from the shot until the level is won; the complete panel then tells the distance, and nothing
        // of the cannon's HUD shows through its backdrop.
        bool won = level != null && level.IsAlive && level.state == LevelManager.LevelState.Won;
        var open = phase == CannonPhase.Fired && !won ? Vector3.One : Vector3.Zero;
        foreach (var readout in readouts)
            if (readout != null && readout.LocalScale != open) readout.LocalScale = open;

        if (phase != CannonPhase.Fired || _barGone || energyBar == null) return;
        _firedFor += Engine.Time.DeltaTime;
        if (_firedFor < BarLingers) return;
        _barGone = true;
        energyBar.Transform.ScaleTo(0f, BarExitSeconds).SetEase(Ease.InBack);
    }
}
