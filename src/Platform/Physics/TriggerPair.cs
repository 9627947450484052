using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Physics;

/// <summary>Two colliders touching where at least one is a trigger, with the objects of the bodies they
/// belonged to when the contact began (the colliders may have left their bodies by the time it ends).</summary>
internal readonly struct TriggerPair
{
    public TriggerPair(Collider a, Collider b)
    {
        A = a;
        B = b;
        BodyObjectA = a.AttachedRigidbody?.GameObject;
        BodyObjectB = b.AttachedRigidbody?.GameObject;
    }

    public Collider A { get; }
    public Collider B { get; }
    public GameObject? BodyObjectA { get; }
    public GameObject? BodyObjectB { get; }

    public static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
}
