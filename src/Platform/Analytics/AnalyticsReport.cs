namespace Spellsplash.Engine.Analytics;

/// <summary>One report as <see cref="AnalyticsKit"/> recorded it. <see cref="Won"/> and
/// <see cref="Score"/> are set on level-finish reports only. A value, so recording one at a level's end
/// makes no object.</summary>
public readonly record struct AnalyticsReport(
    string Event,
    string Level,
    DateTime TimeUtc,
    bool? Won = null,
    float? Score = null,
    IReadOnlyDictionary<string, object?>? Properties = null);
