using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Spellsplash.Engine.Storage;

/// <summary>
/// The settings file: one JSON object mapping each key to a one-member object that names the value's kind,
/// e.g. <c>{"levelCount":{"int":3},"best":{"float":143.5},"name":{"string":"Ann"}}</c>. The kind tag is
/// what lets 1.0 come back as a float rather than an integer. Floats that JSON cannot hold as numbers
/// are written as the strings "NaN", "Infinity" and "-Infinity" (the store reads them as absent). A leading
/// UTF-8 byte-order mark is skipped.
/// </summary>
internal static class SettingsFileFormat
{
    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonWriterOptions OneLineOptions = WriterOptions with { Indented = false };

    /// <param name="oneLine">Writes the object on one line (for embedding in other files) instead of one key a line.</param>
    public static byte[] Write(Dictionary<string, StoredValue> values, bool oneLine = false)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using var writer = new Utf8JsonWriter(buffer, oneLine ? OneLineOptions : WriterOptions);
        string[] keys = [];
        StoredValue[] sorted = [];
        WriteInto(writer, values, ref keys, ref sorted);
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// The file's contents as one reused writer makes them, for a store that writes the file on every change
    /// during play: the buffer, the JSON writer and the key order are kept from one write to the next, so a
    /// write makes nothing new once the buffer has grown to the file's size.
    /// </summary>
    public sealed class Writer
    {
        private readonly KeptJsonWriter _json = new(WriterOptions, 1024);
        private string[] _keys = new string[32];
        private StoredValue[] _sorted = new StoredValue[32];

        /// <summary>The whole file, as <see cref="SettingsFileFormat.Write"/> makes it; valid until the next call.</summary>
        public ReadOnlySpan<byte> Write(Dictionary<string, StoredValue> values)
        {
            WriteInto(_json.Begin(), values, ref _keys, ref _sorted);
            return _json.EndLine();
        }
    }

    private static void WriteInto(Utf8JsonWriter writer, Dictionary<string, StoredValue> values, ref string[] keys, ref StoredValue[] sorted)
    {
        int count = values.Count;
        if (keys.Length < count)
        {
            keys = new string[Math.Max(count, keys.Length * 2)];
            sorted = new StoredValue[keys.Length];
        }
        int n = 0;
        foreach (var (key, value) in values)
        {
            keys[n] = key;
            sorted[n++] = value;
        }
        keys.AsSpan(0, n).Sort(sorted.AsSpan(0, n), StringComparer.Ordinal);
        writer.WriteStartObject();
        for (int i = 0; i < n; i++)
        {
            var value = sorted[i];
            writer.WriteStartObject(keys[i]);
            switch (value.Kind)
            {
                case StoredValueKind.Int:
                    writer.WriteNumber(IntTag, value.Int);
                    break;
                case StoredValueKind.Float when float.IsFinite(value.Float):
                    writer.WriteNumber(FloatTag, value.Float);
                    break;
                case StoredValueKind.Float:
                    writer.WriteString(FloatTag, NonFiniteName(value.Float));
                    break;
                default:
                    writer.WriteString(StringTag, value.String);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.Flush();
        // A key deleted later is not kept alive by the kept arrays.
        keys.AsSpan(0, n).Clear();
        sorted.AsSpan(0, n).Clear();
    }

    /// <summary>Reads a whole file into <paramref name="into"/>; on any flaw returns false with a reason
    /// and leaves <paramref name="into"/> untouched.</summary>
    public static bool TryRead(byte[] bytes, Dictionary<string, StoredValue> into, out string problem)
    {
        var read = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        // Editors on some systems start a UTF-8 file with a byte-order mark, which the JSON reader refuses.
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(Utf8ByteOrderMark)) json = json[Utf8ByteOrderMark.Length..];
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"the top level is {document.RootElement.ValueKind}, not an object";
                return false;
            }

            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (!TryReadValue(entry.Value, out var value))
                {
                    problem = $"the value of \"{entry.Name}\" is not a tagged int, float or string";
                    return false;
                }
                read[entry.Name] = value;
            }
        }
        catch (JsonException ex)
        {
            problem = ex.Message;
            return false;
        }
        catch (InvalidOperationException ex)
        {
            // Escaped lone surrogates parse but cannot become .NET strings.
            problem = ex.Message;
            return false;
        }

        foreach (var (key, value) in read) into[key] = value;
        problem = "";
        return true;
    }

    private static bool TryReadValue(JsonElement element, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out StoredValue? value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Object) return false;

        using var members = element.EnumerateObject();
        if (!members.MoveNext()) return false;
        var tagged = members.Current;
        if (members.MoveNext()) return false;

        var inner = tagged.Value;
        switch (tagged.Name)
        {
            case IntTag when inner.ValueKind == JsonValueKind.Number && inner.TryGetInt32(out var i):
                value = StoredValue.Of(i);
                return true;
            case FloatTag when inner.ValueKind == JsonValueKind.Number && inner.TryGetSingle(out var f):
                value = StoredValue.Of(f);
                return true;
            case FloatTag when inner.ValueKind == JsonValueKind.String && TryParseNonFinite(inner.GetString(), out var nonFinite):
                value = StoredValue.Of(nonFinite);
                return true;
            case StringTag when inner.ValueKind == JsonValueKind.String:
                value = StoredValue.Of(inner.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static string NonFiniteName(float value) =>
        float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    private static bool TryParseNonFinite(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }
}
