/*
 * Compares the analytics writer with JsonLibraryFormat, which gives the expected line for the same
 * report. One test walks a hand-picked list of awkward values, the other draws 400 reports from a
 * fixed seed. Both send each report down two paths: the static AnalyticsLine.Write, and a single
 * Writer kept for the whole run. Because the kept writer has already written the earlier reports,
 * anything it carried over from one line to the next would show as a difference.
 */
using Spellsplash.Engine.Analytics;
using Spellsplash.Tests.Platform.Unit.Storage;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Analytics;

// The analytics file is read by tools that expect the lines the runtime's JSON library wrote: every line the game
// writes now must be those very bytes.
public sealed class AnalyticsLineTests
{
    /// <summary>
    /// The kind is part of the value here, since JSON dates are written differently for UTC, local
    /// and unspecified times; the list below has a case for each.
    /// </summary>
    private static readonly DateTime Noon = new(2025, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Stands for a property value of a type with no special handling whose ToString gives null
    /// instead of text.
    /// </summary>
    private sealed class Nameless
    {
        public override string? ToString() => null;
    }

    [Fact]
    public void EveryHardReport_IsWrittenAsTheJsonLibraryWritesIt()
    {
        // The label names the case when a comparison fails. The time of no kind ends in 123 ticks,
        // which is 0.0000123 seconds, so all seven fraction digits matter; 1.10m carries a
        // trailing zero that belongs to the decimal's scale.
        var cases = new List<(string Label, AnalyticsReport Report)>
        {
            ("a start", new AnalyticsReport(AnalyticsKit.LevelStartEvent, "1", Noon)),
            ("a won finish", new AnalyticsReport(AnalyticsKit.LevelFinishEvent, "12", Noon, true, 143.5f)),
            ("a lost finish", new AnalyticsReport(AnalyticsKit.LevelFinishEvent, "3", Noon, false, 0f)),
            ("no event nor level", new AnalyticsReport(null!, null!, Noon)),
            ("a local time", new AnalyticsReport("e", "1", new DateTime(2025, 5, 1, 12, 0, 0, DateTimeKind.Local))),
            ("a time of no kind", new AnalyticsReport("e", "1", new DateTime(638_000_000_000_000_123))),
            ("the last time", new AnalyticsReport("e", "1", DateTime.MaxValue)),
            ("the first time", new AnalyticsReport("e", "1", DateTime.MinValue)),
            ("an empty property list", new AnalyticsReport("e", "1", Noon, true, 1f, new Dictionary<string, object?>())),
            ("a property of every kind", new AnalyticsReport("e", "1", Noon, false, 2f, new Dictionary<string, object?>
            {
                ["null"] = null, ["true"] = true, ["false"] = false, ["text"] = "Ann \"the\" \n runner", ["int"] = int.MinValue,
                ["long"] = long.MaxValue, ["negative long"] = long.MinValue, ["float"] = 0.1f, ["float NaN"] = float.NaN,
                ["float infinity"] = float.NegativeInfinity, ["double"] = 1d / 3, ["big double"] = double.MaxValue,
                ["tiny double"] = double.Epsilon, ["-0 double"] = -0d, ["1e16 double"] = 1e16, ["double NaN"] = double.NaN,
                ["double infinity"] = double.PositiveInfinity, ["decimal"] = 1.10m, ["big decimal"] = decimal.MaxValue,
                ["small decimal"] = -0.0000000000000000000000000001m, ["uint"] = uint.MaxValue, ["short"] = (short)-5,
                ["byte"] = (byte)7, ["char"] = '"', ["date"] = Noon, ["enum"] = DayOfWeek.Friday, ["guid"] = Guid.Empty,
                ["no text"] = new Nameless(),
            })),
        };
        // The bit pattern goes into the label because different floats, such as NaNs with
        // different payloads, can print as the same text.
        foreach (var f in HardText.Floats)
            cases.Add(($"score {f} ({BitConverter.SingleToInt32Bits(f):X8})", new AnalyticsReport(AnalyticsKit.LevelFinishEvent, "2", Noon, true, f)));
        // Each hard text is tried as event, level, property key and property value at once. The
        // second key puts an "x" before it, so the two keys differ even for an empty text, and the
        // text is also met after an ordinary character.
        foreach (var text in HardText.Texts)
        {
            cases.Add(($"text {text.Length} units", new AnalyticsReport(text, text, Noon, null, null,
                new Dictionary<string, object?> { [text] = text, ["x" + text] = 1 })));
        }

        // Made once, outside the loop: a fresh writer per case could not reveal state left behind
        // by the previous line.
        var kept = new AnalyticsLine.Writer();
        foreach (var (label, report) in cases)
        {
            var expected = JsonLibraryFormat.WriteLine(report);
            SettingsFileWritingTests.AssertSame(expected, AnalyticsLine.Write(report), label);
            SettingsFileWritingTests.AssertSame(expected, kept.Write(report), $"{label}, from a kept writer");
        }
    }

    [Fact]
    public void SeededRandomReports_AreWrittenAsTheJsonLibraryWritesThem()
    {
        // The fixed seed makes a failure repeatable, and the report number in the label finds it
        // again. Adding, removing or reordering draws changes the reports that follow.
        var random = new Random(4711);
        var kept = new AnalyticsLine.Writer();
        for (int n = 0; n < 400; n++)
        {
            Dictionary<string, object?>? properties = null;
            if (random.Next(2) == 0)
            {
                properties = new Dictionary<string, object?>(StringComparer.Ordinal);
                // The count is drawn once, from 0 to 7, so an empty list occurs as well as none at
                // all.
                for (int i = random.Next(8); i > 0; i--)
                {
                    // Assigning through the indexer lets a repeated random key replace the earlier
                    // value, where Add would throw. NextInt64 gives no negative numbers, so the
                    // double case flips the sign bit half the time to reach negative values too.
                    properties[HardText.RandomText(random, 16)] = random.Next(7) switch
                    {
                        0 => HardText.RandomText(random, 40),
                        1 => HardText.RandomInt(random),
                        2 => HardText.RandomFloat(random),
                        3 => BitConverter.Int64BitsToDouble(random.NextInt64() ^ (random.Next(2) * long.MinValue)),
                        4 => random.NextInt64(long.MinValue, long.MaxValue),
                        5 => random.Next(2) == 0,
                        _ => null,
                    };
                }
            }
            var report = new AnalyticsReport(
                HardText.RandomText(random, 20), HardText.RandomText(random, 6),
                new DateTime(random.NextInt64(DateTime.MaxValue.Ticks), (DateTimeKind)random.Next(3)),
                random.Next(3) switch { 0 => null, 1 => true, _ => false },
                random.Next(3) == 0 ? null : HardText.RandomFloat(random),
                properties);
            var expected = JsonLibraryFormat.WriteLine(report);
            SettingsFileWritingTests.AssertSame(expected, AnalyticsLine.Write(report), $"report {n} of seed 4711");
            SettingsFileWritingTests.AssertSame(expected, kept.Write(report), $"report {n} of seed 4711, from a kept writer");
        }
    }
}
