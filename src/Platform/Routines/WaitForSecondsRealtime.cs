namespace Spellsplash.Engine.Routines;

/// <summary>Resumes a routine once this much unscaled time has passed, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
