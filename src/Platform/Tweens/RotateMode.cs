namespace Spellsplash.Engine.Tweens;

/// <summary>How a rotation tween aimed at Euler angles gets there.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target orientation; whole extra turns in the target are dropped.</summary>
    Fast,

    /// <summary>Each Euler angle moves from its current value (0..360) to the target value, so a target of
    /// y + 360 makes one full extra turn.</summary>
    FastBeyond360,
}
