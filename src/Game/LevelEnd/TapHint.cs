using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;

namespace Spellsplash.Game.LevelEnd;

/// <summary>
/// The "TAP!" call: it shows and beats while the bar swings and waits for the tap, and goes away once the
/// shot is fired.
/// </summary>
public sealed class TapHint : Behaviour
{
    public EnergyBarController? energyBar;
    public UIText? text;
    public UIImage? pill;

    protected override void LateUpdate()
    {
        if (text == null || energyBar == null) return;
        // The cannon shows the bar when it is ready to fire; it swings until it is read.
        bool waiting = energyBar.GameObject.ActiveSelf && energyBar.state == EnergyBarState.moving;
        text.Enabled = waiting;
        if (pill != null) pill.Enabled = waiting;
        float beat = waiting ? 1f + 0.08f * MathF.Sin(Time.TimeSinceStart * 9f) : 1f;
        Transform.LocalScale = new Vector3(beat, beat, 1f);
    }
}
