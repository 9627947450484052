namespace Spellsplash.Game.Level;

/// <summary>
/// What one row of collectibles across the road holds, lane by lane (left, middle, right): the energy of
/// the collectible standing there, or nothing. A negative amount takes energy away.
/// </summary>
public readonly record struct StakeRow(float? Left, float? Middle, float? Right)
{
    public float? At(int lane) => lane switch { 0 => Left, 1 => Middle, _ => Right };

    /// <summary>The same row seen from the other side of the road.</summary>
    public StakeRow Mirrored => new(Right, Middle, Left);
}
