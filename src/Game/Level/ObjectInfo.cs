using System.Numerics;

namespace Spellsplash.Game.Level;

/// <summary>Where one planned object stands and what it is; copied by value wherever it is handed on.</summary>
public struct ObjectInfo
{
    /// <summary>0 for planned words; a collectible's energy amount.</summary>
    public float value;
    public WordLength type;
    public Vector3 position;
    public int platformID;
    public int index;
}
