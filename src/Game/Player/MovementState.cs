namespace Spellsplash.Game.Player;

/// <summary>What the character's movement is doing: standing, running along a platform, or flying.</summary>
public enum MovementState
{
    Stopped = 0,
    OnPlatform = 1,
    OnAir = 2,
}
