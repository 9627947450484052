using System.Globalization;
using Spellsplash.Engine.Storage;

namespace Spellsplash.Engine.Analytics;

/// <summary>
/// Turns a report into one line of JSON, e.g.
/// <c>{"event":"level_finish","level":"1","won":true,"score":9,"time":"2025-05-01T10:00:00.0000000Z"}</c>.
/// Extra properties go into a nested <c>"properties"</c> object so they can never clash with the fixed
/// fields. A score JSON cannot hold as a number (NaN, infinities) is written as a string.
/// </summary>
internal static class AnalyticsLine
{
    public static byte[] Write(AnalyticsReport report)
    {
        var json = new KeptJsonWriter(indented: false, 128);
        json.Begin();
        WriteInto(json, report);
        return json.EndLine().ToArray();
    }

    /// <summary>
    /// Lines as one reused writer makes them, for a file appended to at every level start and end: the buffer
    /// is kept from one line to the next, so a line makes nothing new once the buffer has grown to a line's size.
    /// </summary>
    public sealed class Writer
    {
        private readonly KeptJsonWriter _json = new(indented: false, 256);

        /// <summary>The report's line, as <see cref="AnalyticsLine.Write"/> makes it; valid until the next call.</summary>
        public ReadOnlySpan<byte> Write(AnalyticsReport report)
        {
            _json.Begin();
            WriteInto(_json, report);
            return _json.EndLine();
        }
    }

    private static void WriteInto(KeptJsonWriter writer, AnalyticsReport report)
    {
        writer.StartObject();
        writer.Name("event");
        writer.String(report.Event);
        writer.Name("level");
        writer.String(report.Level);
        if (report.Won is { } won)
        {
            writer.Name("won");
            writer.Boolean(won);
        }
        if (report.Score is { } score)
        {
            writer.Name("score");
            WriteFloat(writer, score);
        }
        // The round-trip form is 28 characters; formatted in place rather than into a string.
        writer.Name("time");
        Span<char> time = stackalloc char[40];
        if (report.TimeUtc.TryFormat(time, out int length, "O", CultureInfo.InvariantCulture))
            writer.String(time[..length]);
        else
            writer.String(report.TimeUtc.ToString("O", CultureInfo.InvariantCulture));
        if (report.Properties is { Count: > 0 } properties)
        {
            writer.Name("properties");
            writer.StartObject();
            foreach (var (name, value) in properties)
            {
                writer.Name(name);
                WriteValue(writer, value);
            }
            writer.EndObject();
        }
        writer.EndObject();
    }

    private static void WriteValue(KeptJsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.Null(); break;
            case bool b: writer.Boolean(b); break;
            case string s: writer.String(s); break;
            case int i: writer.Number(i); break;
            case long l: writer.Number(l); break;
            case float f: WriteFloat(writer, f); break;
            case double d when double.IsFinite(d): writer.Number(d); break;
            case decimal m: writer.Number(m); break;
            default: writer.String(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    private static void WriteFloat(KeptJsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.Number(value);
        else writer.String(value.ToString(CultureInfo.InvariantCulture));
    }
}
