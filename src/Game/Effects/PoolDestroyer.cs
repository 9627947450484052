using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;

namespace Spellsplash.Game.Effects;

/// <summary>
/// Hands its object back to the object pool when the object is destroyed, so the pool never hands it out
/// again. The pool takes a copy back once, however often it is destroyed or given back.
/// </summary>
public class PoolDestroyer : Behaviour
{
    protected override void OnDestroy() => ObjectPool.Despawn(GameObject);
}
