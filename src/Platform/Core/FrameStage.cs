namespace Spellsplash.Engine.Core;

/// <summary>Points in the frame where engine systems (physics, tweens, animation, particles…) run.</summary>
public enum FrameStage
{
    /// <summary>After the behaviours' FixedUpdate of each 0.02 s step: the physics world and its triggers.</summary>
    FixedStep,

    /// <summary>After Update and the routines and delayed calls due this frame.</summary>
    AfterUpdate,

    /// <summary>Animation controllers evaluate their poses.</summary>
    Animation,

    /// <summary>Tweens advance.</summary>
    Tweens,

    /// <summary>After LateUpdate: effects that follow final placements.</summary>
    AfterLateUpdate,

    /// <summary>After drawing, with the end-of-frame routines.</summary>
    EndOfFrame,
}
