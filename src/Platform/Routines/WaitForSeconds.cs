namespace Spellsplash.Engine.Routines;

/// <summary>Resumes a routine once this much game (scaled) time has passed, at the earliest on the next frame.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
