namespace Spellsplash.Game.LevelEnd;

/// <summary>Whether the cannon's power bar is still swinging.</summary>
public enum EnergyBarState
{
    moving = 0,
    stopped = 1,
}
