using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.LevelEnd;

/// <summary>Holds the crown at <see cref="targetPos"/> (never set, so the world origin) after every per-frame
/// update, whatever its parent did in the frame.</summary>
public class CrownBehaviour : Behaviour
{
    public LevelManager? levelManager;
    public Vector3 targetPos;

    protected override void Start() => levelManager = Objects.FindFirst<LevelManager>();

    protected override void LateUpdate() => Transform.Position = targetPos;
}
