using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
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
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static byte[] Write(AnalyticsReport report)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using var writer = new Utf8JsonWriter(buffer, Options);
        WriteInto(writer, report);
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Lines as one reused writer makes them, for a file appended to at every level start and end: the buffer
    /// and the JSON writer are kept from one line to the next, so a line makes nothing new once the buffer has
    /// grown to a line's size.
    /// </summary>
    public sealed class Writer
    {
        private readonly KeptJsonWriter _json = new(Options, 256);

        /// <summary>The report's line, as <see cref="AnalyticsLine.Write"/> makes it; valid until the next call.</summary>
        public ReadOnlySpan<byte> Write(AnalyticsReport report)
        {
            WriteInto(_json.Begin(), report);
            return _json.EndLine();
        }
    }

    private static void WriteInto(Utf8JsonWriter writer, AnalyticsReport report)
    {
        writer.WriteStartObject();
        writer.WriteString("event", report.Event);
        writer.WriteString("level", report.Level);
        if (report.Won is { } won) writer.WriteBoolean("won", won);
        if (report.Score is { } score)
        {
            writer.WritePropertyName("score");
            WriteFloat(writer, score);
        }
        // The round-trip form is 28 characters; formatted in place rather than into a string.
        Span<char> time = stackalloc char[40];
        if (report.TimeUtc.TryFormat(time, out int length, "O", CultureInfo.InvariantCulture))
            writer.WriteString("time", time[..length]);
        else
            writer.WriteString("time", report.TimeUtc.ToString("O", CultureInfo.InvariantCulture));
        if (report.Properties is { Count: > 0 } properties)
        {
            writer.WriteStartObject("properties");
            foreach (var (name, value) in properties)
            {
                writer.WritePropertyName(name);
                WriteValue(writer, value);
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.Flush();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case string s: writer.WriteStringValue(s); break;
            case int i: writer.WriteNumberValue(i); break;
            case long l: writer.WriteNumberValue(l); break;
            case float f: WriteFloat(writer, f); break;
            case double d when double.IsFinite(d): writer.WriteNumberValue(d); break;
            case decimal m: writer.WriteNumberValue(m); break;
            default: writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
    }
}
