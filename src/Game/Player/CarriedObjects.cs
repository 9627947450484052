using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;

namespace Spellsplash.Game.Player;

/// <summary>An object held in one of the character's hands; it lasts <see cref="destroyAfter"/> seconds.</summary>
public class CarriedObjects : Behaviour
{
    public float destroyAfter = 2f;

    // Timed from every enable, not only the first: a held copy comes back from its pool for the next pick-up.
    protected override void OnEnable() => Invoke(nameof(DestroySelf), destroyAfter);

    protected override void OnDisable() => CancelInvoke(nameof(DestroySelf));

    public void DestroySelf() => Drop();

    /// <summary>Leaves the hand: back to its pool when it came from one, destroyed otherwise.</summary>
    public void Drop() => ObjectPool.Despawn(GameObject);
}
