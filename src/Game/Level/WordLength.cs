namespace Spellsplash.Game.Level;

/// <summary>The length class of a planned word.</summary>
public enum WordLength
{
    three = 0,
    four = 1,
    five = 2,
    six = 3,
    seven = 4,
}
