using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;

namespace Spellsplash.Game.UI;

/// <summary>The marker a touch leaves; its own template decides when it goes, through <see cref="DestroySelf"/>.</summary>
public class TapIndicator : Behaviour
{
    /// <summary>Back to its pool when it came from one (the cursor makes its markers ahead), removed otherwise.</summary>
    public void DestroySelf() => ObjectPool.Despawn(GameObject);
}
