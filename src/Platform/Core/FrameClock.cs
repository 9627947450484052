namespace Spellsplash.Engine.Core;

/// <summary>
/// The engine's notion of time, advanced by the host once per frame with the real time that passed.
/// Times are seconds. Game time follows <see cref="TimeScale"/>; unscaled and real time do not.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Physics step length, seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Longest frame the simulation accepts; a longer stall is simulated as this much.</summary>
    public const float MaxFrame = 0.1f;

    public int FrameCount { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public double FixedTime { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public int TargetFrameRate { get; set; } = 60;
    public bool InFixedStep { get; internal set; }

    /// <summary>Seconds since the engine started, as the host's clock reports them.</summary>
    public double RealtimeSinceStartup { get; internal set; }
}
