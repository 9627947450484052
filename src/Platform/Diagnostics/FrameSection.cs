namespace Spellsplash.Engine.Diagnostics;

/// <summary>The parts of a frame that <see cref="FrameProfile"/> times separately, in frame order.</summary>
public enum FrameSection
{
    /// <summary>Reading the pointer and the interface's hit test.</summary>
    Input,

    /// <summary>Start of new behaviours, wherever in the frame it happens.</summary>
    Starts,

    /// <summary>The behaviours' FixedUpdate of every fixed step.</summary>
    FixedUpdate,

    /// <summary>Bringing colliders into the world, syncing moved statics and driving bodies before a step.</summary>
    PhysicsSync,

    /// <summary>The physics world's own step (solver, collisions) and the poses written back.</summary>
    PhysicsStep,

    /// <summary>Trigger overlap queries and their enter and exit callbacks.</summary>
    Triggers,

    Update,

    /// <summary>Routines waiting for time or a frame, and delayed calls.</summary>
    Routines,

    /// <summary>Systems after Update (sound).</summary>
    AfterUpdate,

    Animation,
    Tweens,
    LateUpdate,

    /// <summary>Systems after LateUpdate: the interface's layout.</summary>
    UILayout,

    /// <summary>The host's drawing, when it draws.</summary>
    Draw,

    /// <summary>End-of-frame routines and systems, deferred destruction and a pending scene load.</summary>
    EndOfFrame,
}
