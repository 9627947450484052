namespace Spellsplash.Game.Level;

/// <summary>
/// Where a level's collectibles and gender gates stand: one placement record each, the collectible's energy
/// in <see cref="ObjectInfo.value"/>. A lost attempt hands its plan to the retry, which places it unchanged.
/// </summary>
public struct StakePlan
{
    public List<ObjectInfo>? collectibles;
    public List<ObjectInfo>? gates;
}
