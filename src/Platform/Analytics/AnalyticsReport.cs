namespace Spellsplash.Engine.Analytics;

/// <summary>One report as <see cref="AnalyticsKit"/> recorded it. <see cref="Won"/> and
/// <see cref="Score"/> are set on level-finish reports only.</summary>
public sealed record AnalyticsReport(
    string Event,
    string Level,
    DateTime TimeUtc,
    bool? Won = null,
    float? Score = null,
    IReadOnlyDictionary<string, object?>? Properties = null);
