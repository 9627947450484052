namespace Spellsplash.Game.Player;

/// <summary>The gender of the character, of gender gates and of islands.</summary>
public enum GenderType
{
    Man = 0,
    Woman = 1,
}
