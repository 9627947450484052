/*
 * Counts the trigger callbacks of its object and lists them in order, so that tests can ask how
 * often a given collider entered or left.
 */
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;

namespace Spellsplash.Tests.Platform.Unit.Physics;

/// <summary>Records every trigger callback its object receives, with the fixed step it came in.</summary>
public sealed class TriggerLog : Behaviour
{
    /// <summary>
    /// Recording stops at the initial 64 so the list never grows; Enters and Exits go on counting,
    /// but EntersFrom and ExitsFrom see only recorded events.
    /// </summary>
    public readonly List<(bool Enter, Collider Other, double Time)> Events = new(64);
    public int Enters;
    public int Exits;

    protected override void OnTriggerEnter(Collider other)
    {
        Enters++;
        if (Events.Count < Events.Capacity) Events.Add((true, other, GameEngine.Current.Clock.FixedTime));
    }

    protected override void OnTriggerExit(Collider other)
    {
        Exits++;
        if (Events.Count < Events.Capacity) Events.Add((false, other, GameEngine.Current.Clock.FixedTime));
    }

    public int EntersFrom(Collider other) => Events.Count(e => e.Enter && ReferenceEquals(e.Other, other));
    public int ExitsFrom(Collider other) => Events.Count(e => !e.Enter && ReferenceEquals(e.Other, other));
}
