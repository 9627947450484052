using System.Numerics;
using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Effects;

/// <summary>
/// One streak of a speed-lines effect: it slides backward along its parent's depth axis and wraps round to
/// the front, so a handful of streaks parented to a camera read as rushing air. Switched on and off by
/// activating its object; each frame's move allocates nothing.
/// </summary>
public sealed class SpeedLine : Behaviour
{
    /// <summary>Units per second the streak slides backward.</summary>
    public float Speed { get; set; } = 40f;

    /// <summary>Local depth at which the streak re-enters in front.</summary>
    public float FrontZ { get; set; } = 14f;

    /// <summary>Local depth behind which the streak wraps to <see cref="FrontZ"/>.</summary>
    public float BackZ { get; set; } = 1f;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        p.Z -= Speed * Time.DeltaTime;
        float span = FrontZ - BackZ;
        if (span > 0f)
            while (p.Z < BackZ) p.Z += span;
        Transform.LocalPosition = new Vector3(p.X, p.Y, p.Z);
    }
}
