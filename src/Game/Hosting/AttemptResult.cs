namespace Spellsplash.Game.Hosting;

/// <summary>How an attempt ended, as the headless report spells it.</summary>
public enum AttemptResult
{
    none,
    won,
    lost,
}
