/*
 * Forwards each query to the physics world of whichever engine is current at the call, holding no
 * state itself; the world first brings in waiting colliders, so a query can change its membership.
 */
using System.Numerics;
using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Physics;

/// <summary>Queries against the running engine's physics world (<see cref="GameEngine.Current"/>).</summary>
public static class PhysicsScene
{
    /// <summary>
    /// Has to stay a compile-time constant to serve as a default argument below; with all bits set,
    /// layer 3's test against 8 passes.
    /// </summary>
    public const int AllLayers = PhysicsWorld.AllLayers;

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        GameEngine.Current.Physics.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true) =>
        GameEngine.Current.Physics.OverlapSphere(centre, radius, results, layerMask, includeTriggers);
}
