using Spellsplash.Engine.Core;

namespace Spellsplash.Engine;

/// <summary>Time as game code reads it, from the running engine. Inside a fixed step,
/// <see cref="DeltaTime"/> is the step length.</summary>
public static class Time
{
    private static FrameClock Clock => GameEngine.Current.Clock;

    public static float DeltaTime => Clock.InFixedStep ? FixedDeltaTime * Clock.TimeScale : Clock.DeltaTime;
    public static float FixedDeltaTime => FrameClock.FixedStep;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float TimeSinceStart => (float)Clock.Time;
    public static float UnscaledTime => (float)Clock.UnscaledTime;
    public static float RealtimeSinceStartup => (float)Clock.RealtimeSinceStartup;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = Math.Max(0f, value);
    }

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}
