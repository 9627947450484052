using Spellsplash.Engine;
using Spellsplash.Engine.Core;

namespace Spellsplash.Game.UI;

/// <summary>The marker a touch leaves; its own template decides when it goes, through <see cref="DestroySelf"/>.</summary>
public class TapIndicator : Behaviour
{
    public void DestroySelf() => Objects.Destroy(GameObject);
}
