using Spellsplash.Engine.Analytics;
using Spellsplash.Engine.Diagnostics;
using Spellsplash.Engine.Haptics;
using Spellsplash.Engine.Randomness;
using Spellsplash.Engine.Storage;

namespace Spellsplash.Engine.Core;

/// <summary>The services a host hands to the engine: the log, the stored settings, analytics, haptics
/// and the shared random generator. Tests build them in memory.</summary>
public sealed record EngineServices(ILog Log, StoredSettings Settings, AnalyticsKit Analytics, HapticsService Haptics, GameRandom Random)
{
    /// <summary>Everything in memory: nothing touches the disk.</summary>
    public static EngineServices InMemory(int seed = 1)
    {
        var log = new GameLog();
        return new EngineServices(log, new StoredSettings(null, log), new AnalyticsKit(null, log), new HapticsService(), new GameRandom(seed));
    }
}
