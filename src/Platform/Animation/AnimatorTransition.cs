namespace Spellsplash.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state of a layer) into <see cref="Destination"/>. It fires when all
/// its conditions hold: its trigger is set (the trigger is then consumed), its boolean has the wanted value,
/// and, with <see cref="AtClipEnd"/>, the current clip has played to its end. The pose then crossfades over
/// <see cref="BlendSeconds"/>.
/// </summary>
public sealed class AnimatorTransition
{
    public required string Destination { get; init; }
    public string? Trigger { get; init; }
    public string? Bool { get; init; }
    public bool BoolValue { get; init; } = true;
    public bool AtClipEnd { get; init; }
    public float BlendSeconds { get; init; } = 0.15f;

    /// <summary>Whether an any-state transition may restart the state it leads to while that state plays.</summary>
    public bool CanRestart { get; init; }

    internal int DestinationIndex { get; set; } = -1;
    internal int TriggerIndex { get; set; } = -1;
    internal int BoolIndex { get; set; } = -1;
}
