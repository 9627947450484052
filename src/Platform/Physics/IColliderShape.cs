namespace Spellsplash.Engine.Physics;

/// <summary>A Jitter shape that knows the collider it was built for, so contacts, rays and trigger
/// queries can find their way back to scene objects.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
