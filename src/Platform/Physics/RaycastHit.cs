using System.Numerics;
using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Physics;

/// <summary>What a ray met first. <see cref="Distance"/> is in metres along the normalised ray direction;
/// <see cref="Normal"/> is the unit face normal at <see cref="Point"/>, in world space.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly Transform Transform => Collider.Transform;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
