using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;

namespace Spellsplash.Game.LevelEnd;

/// <summary>
/// The "TAP!" call above the power bar: it beats while the bar swings and waits for the tap, and goes
/// away once the shot is fired.
/// </summary>
public sealed class TapHint : Behaviour
{
    public EnergyBarController? energyBar;
    public UIText? text;

    protected override void LateUpdate()
    {
        if (text == null || energyBar == null) return;
        bool waiting = energyBar.state == EnergyBarState.moving;
        text.Enabled = waiting;
        float beat = waiting ? 1f + 0.08f * MathF.Sin(Time.TimeSinceStart * 9f) : 1f;
        Transform.LocalScale = new Vector3(beat, beat, 1f);
    }
}
