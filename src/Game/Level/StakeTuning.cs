namespace Spellsplash.Game.Level;

/// <summary>
/// How a level's stakes are laid out: the rows of collectibles between the word gates, how much energy they
/// hold, and whether a gender gate stands on the course. The content gives one per level.
/// </summary>
public sealed class StakeTuning
{
    /// <summary>Sideways places of the three lanes, world x: left, middle, right.</summary>
    public float[] laneX = [-1.6f, 0f, 1.6f];

    /// <summary>Depth between two rows of collectibles on one stretch of road.</summary>
    public float rowSpacing = 10f;

    /// <summary>Most rows on one platform.</summary>
    public int maxRowsPerPlatform = 3;

    /// <summary>Energy the positive collectibles of one platform add up to when a player takes one per row,
    /// shared out over the rows the platform has room for.</summary>
    public float energyPerPlatform = 40f;

    public float minPositive = 10f;
    public float maxPositive = 40f;

    /// <summary>The rows to draw from; a positive amount in a pattern marks a positive lane (its value comes from
    /// <see cref="energyPerPlatform"/>), a negative amount is the negative collectible's own energy.</summary>
    public StakeRow[] patterns = [new(1f, 1f, 1f)];

    /// <summary>Whether a drawn pattern may stand mirrored.</summary>
    public bool mirror = true;

    /// <summary>Gender gates on the course (none on the first levels).</summary>
    public int gates;

    /// <summary>Free road kept before and after every word gate: from the zone ahead of its first row to past
    /// its checkpoint.</summary>
    public float wordLead = 6f;
    public float wordTrail = 3f;

    /// <summary>Depth of road a word gate takes per row of letters.</summary>
    public float wordRowDepth = 6.5f;

    /// <summary>No row this close to a platform's start, nor to a jump trigger: the energy shown must have caught
    /// up with a collection before the jump asks for it.</summary>
    public float platformLead = 4f;
    public float clearBeforeJump = 18f;

    /// <summary>Free road kept before and after a prop that stands beside the lanes.</summary>
    public float propClearance = 3f;

    /// <summary>Free road kept around a gender gate.</summary>
    public float gateClearance = 6f;
}
