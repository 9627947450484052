using System.Diagnostics.Tracing;

namespace Spellsplash.Bench;

/// <summary>
/// Marks the measured attempt and each of its frames in a trace of the bench, so a tool reading the trace can
/// keep what the measured frames allocated and drop the warm-up rounds and the bench's own printing. Costs a
/// flag test a frame when nobody listens.
/// </summary>
[EventSource(Name = "Spellsplash-Bench")]
public sealed class MeasureEvents : EventSource
{
    public static readonly MeasureEvents Log = new();

    [Event(1, Level = EventLevel.Informational)]
    public void AttemptStart(int level, int seed) => WriteEvent(1, level, seed);

    [Event(2, Level = EventLevel.Informational)]
    public void AttemptStop(int frames) => WriteEvent(2, frames);

    /// <summary>Written before the frame is ticked: what follows on the game thread until the next one is that frame's.</summary>
    [Event(3, Level = EventLevel.Informational)]
    public void Frame(int frame) => WriteEvent(3, frame);

    /// <summary>Written after the frame is ticked: the bench's own work for that frame follows.</summary>
    [Event(4, Level = EventLevel.Informational)]
    public void FrameEnd(int frame) => WriteEvent(4, frame);
}
