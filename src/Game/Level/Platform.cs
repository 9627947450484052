using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Paths;

namespace Spellsplash.Game.Level;

/// <summary>One platform of the chain: its number, its path, where the path ends, and whether it is the level end.</summary>
public class Platform : Behaviour
{
    /// <summary>0 for the first ordinary platform; the level end takes the last ordinary number + 1.</summary>
    public int platformID;
    public PathComponent? pathComponent;
    public bool isLevelEnd;

    /// <summary>World end point of the path. The level end keeps its own start here, so the chain's last
    /// entry ends where the last ordinary platform ends.</summary>
    public Vector3 lastPointPosition;

    /// <summary>Set on the first platform only: the islands its jump flies over.</summary>
    public IslandGroup? islandGroup;

    protected override void Awake()
    {
        if (pathComponent == null || !pathComponent.IsAlive) pathComponent = GetComponent<PathComponent>();
    }

    public void Init(int platformID, Vector3 lastPointPosition, bool isLevelEnd)
    {
        this.platformID = platformID;
        this.lastPointPosition = lastPointPosition;
        this.isLevelEnd = isLevelEnd;
    }
}
