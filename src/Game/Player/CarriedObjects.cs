using Spellsplash.Engine;
using Spellsplash.Engine.Core;

namespace Spellsplash.Game.Player;

/// <summary>An object held in one of the character's hands; it lasts <see cref="destroyAfter"/> seconds.</summary>
public class CarriedObjects : Behaviour
{
    public float destroyAfter = 2f;

    protected override void Start() => Invoke(nameof(DestroySelf), destroyAfter);

    public void DestroySelf() => Objects.Destroy(GameObject);
}
