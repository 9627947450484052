/*
 * Writes and reads the settings file and writes the analytics line through System.Text.Json, as a
 * yardstick for other tests. A settings file is one object whose entries each hold a single
 * member, which names the kind and carries the value. WriteSettings and WriteLine return complete
 * bytes with a closing newline. ReadSettings judges the whole file at once: one entry that
 * ReadValue can't accept refuses everything.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Spellsplash.Engine.Analytics;
using Spellsplash.Engine.Storage;

namespace Spellsplash.Tests.Platform.Unit.Storage;

/// <summary>
/// The settings file and the analytics line as the runtime's JSON library writes and reads them: the way every
/// existing file was made, kept here only to hold the game's own writer and reader to it byte for byte.
/// </summary>
internal static class JsonLibraryFormat
{
    private static readonly JsonWriterOptions Indented = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonWriterOptions OneLine = Indented with { Indented = false };

    public static byte[] WriteSettings(Dictionary<string, StoredValue> values, bool oneLine = false)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, oneLine ? OneLine : Indented))
        {
            writer.WriteStartObject();
            // Ordinal order makes the bytes independent of the dictionary's insertion order and of
            // the machine's culture.
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var value = values[key];
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case StoredValueKind.Int: writer.WriteNumber("int", value.Int); break;
                    // JSON has no number for NaN or the infinities and WriteNumber throws on them,
                    // so this guarded case lets only finite values through and the next one writes
                    // a name.
                    case StoredValueKind.Float when float.IsFinite(value.Float): writer.WriteNumber("float", value.Float); break;
                    case StoredValueKind.Float:
                        // NaN is tested first because NaN > 0 is false and would otherwise come
                        // out as "-Infinity".
                        writer.WriteString("float", float.IsNaN(value.Float) ? "NaN" : value.Float > 0 ? "Infinity" : "-Infinity");
                        break;
                    default: writer.WriteString("string", value.String); break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        // The newline goes in after the using block, since disposing the writer is what flushes
        // its last bytes into the buffer.
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    public static byte[] WriteLine(AnalyticsReport report)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer, OneLine))
        {
            writer.WriteStartObject();
            writer.WriteString("event", report.Event);
            writer.WriteString("level", report.Level);
            // Missing optional values leave out their member altogether, with no null written. The
            // same goes for a score, and for properties that are null or empty.
            if (report.Won is { } won) writer.WriteBoolean("won", won);
            if (report.Score is { } score)
            {
                writer.WritePropertyName("score");
                WriteFloat(writer, score);
            }
            writer.WriteString("time", report.TimeUtc.ToString("O", CultureInfo.InvariantCulture));
            if (report.Properties is { Count: > 0 } properties)
            {
                writer.WriteStartObject("properties");
                foreach (var (name, value) in properties)
                {
                    // The name is written on its own, so each arm below must write exactly one
                    // value to go with it.
                    writer.WritePropertyName(name);
                    switch (value)
                    {
                        case null: writer.WriteNullValue(); break;
                        case bool b: writer.WriteBooleanValue(b); break;
                        case string s: writer.WriteStringValue(s); break;
                        case int i: writer.WriteNumberValue(i); break;
                        case long l: writer.WriteNumberValue(l); break;
                        case float f: WriteFloat(writer, f); break;
                        // A double that is NaN or infinite fails this guard and falls to the
                        // default arm, which writes it as text, just as WriteFloat does for a
                        // float.
                        case double d when double.IsFinite(d): writer.WriteNumberValue(d); break;
                        case decimal m: writer.WriteNumberValue(m); break;
                        default: writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                    }
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The verdict and the values of a settings file read as a JSON document, or null when the file is
    /// refused.</summary>
    public static Dictionary<string, StoredValue>? ReadSettings(byte[] bytes)
    {
        var read = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        ReadOnlyMemory<byte> json = bytes;
        // Parse refuses a byte-order mark, so one is cut off here. Only one: a second stays in and
        // gets the file refused.
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (ReadValue(entry.Value) is not { } value) return null;
                // A repeated key keeps its last value, so "a" given as int 1 and then int 2 reads
                // as 2. An earlier entry is still checked, and a bad one refuses the file even if
                // a good one follows.
                read[entry.Name] = value;
            }
        }
        catch (JsonException)
        {
            return null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
        return read;
    }

    private static StoredValue? ReadValue(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object) return null;
        using var members = element.EnumerateObject();
        // Exactly one member is allowed: the first step must succeed and the second must fail. The
        // member is copied in between, before the enumerator moves on.
        if (!members.MoveNext()) return null;
        var tagged = members.Current;
        if (members.MoveNext()) return null;
        var inner = tagged.Value;
        // Names match by exact case, after escapes are decoded. An int such as 2147483648 fails
        // TryGetInt32 and drops to null, as does any unknown tag or a value of the wrong JSON
        // kind.
        return tagged.Name switch
        {
            "int" when inner.ValueKind == JsonValueKind.Number && inner.TryGetInt32(out var i) => StoredValue.Of(i),
            "float" when inner.ValueKind == JsonValueKind.Number && inner.TryGetSingle(out var f) => StoredValue.Of(f),
            "float" when inner.ValueKind == JsonValueKind.String && inner.GetString() is "NaN" or "Infinity" or "-Infinity" =>
                StoredValue.Of(inner.GetString() switch { "NaN" => float.NaN, "Infinity" => float.PositiveInfinity, _ => float.NegativeInfinity }),
            "string" when inner.ValueKind == JsonValueKind.String => StoredValue.Of(inner.GetString()!),
            _ => null,
        };
    }
}
