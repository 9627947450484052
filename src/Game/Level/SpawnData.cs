using Spellsplash.Game.Player;

namespace Spellsplash.Game.Level;

/// <summary>The plan of a level's words. Copying the record shares <see cref="objects"/>: the plan that a
/// lost attempt hands to its retry is the very list that was placed.</summary>
public struct SpawnData
{
    public List<ObjectInfo>? objects;
    public GenderType playerGender;
    public int zoneIndex;
}
