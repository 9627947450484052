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
    internal const string IntTag = "int";
    internal const string FloatTag = "float";
    internal const string StringTag = "string";

    /// <param name="oneLine">Writes the object on one line (for embedding in other files) instead of one key a line.</param>
    public static byte[] Write(Dictionary<string, StoredValue> values, bool oneLine = false)
    {
        var json = new KeptJsonWriter(indented: !oneLine, 256);
        string[] keys = [];
        StoredValue[] sorted = [];
        json.Begin();
        WriteInto(json, values, ref keys, ref sorted);
        return json.EndLine().ToArray();
    }

    /// <summary>
    /// The file's contents as one reused writer makes them, for a store that writes the file on every change
    /// during play: the buffer and the key order are kept from one write to the next, so a write makes nothing
    /// new once the buffer has grown to the file's size.
    /// </summary>
    public sealed class Writer
    {
        private readonly KeptJsonWriter _json = new(indented: true, 1024);
        private string[] _keys = new string[32];
        private StoredValue[] _sorted = new StoredValue[32];

        /// <summary>The whole file, as <see cref="SettingsFileFormat.Write"/> makes it; valid until the next call.</summary>
        public ReadOnlySpan<byte> Write(Dictionary<string, StoredValue> values)
        {
            _json.Begin();
            WriteInto(_json, values, ref _keys, ref _sorted);
            return _json.EndLine();
        }
    }

    private static void WriteInto(KeptJsonWriter writer, Dictionary<string, StoredValue> values, ref string[] keys, ref StoredValue[] sorted)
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
        writer.StartObject();
        for (int i = 0; i < n; i++)
        {
            var value = sorted[i];
            writer.Name(keys[i]);
            writer.StartObject();
            switch (value.Kind)
            {
                case StoredValueKind.Int:
                    writer.Name(IntTag);
                    writer.Number(value.Int);
                    break;
                case StoredValueKind.Float when float.IsFinite(value.Float):
                    writer.Name(FloatTag);
                    writer.Number(value.Float);
                    break;
                case StoredValueKind.Float:
                    writer.Name(FloatTag);
                    writer.String(NonFiniteName(value.Float));
                    break;
                default:
                    writer.Name(StringTag);
                    writer.String(value.String);
                    break;
            }
            writer.EndObject();
        }
        writer.EndObject();
        // A key deleted later is not kept alive by the kept arrays.
        keys.AsSpan(0, n).Clear();
        sorted.AsSpan(0, n).Clear();
    }

    /// <summary>Reads a whole file into <paramref name="into"/>; on any flaw returns false with a reason
    /// and leaves <paramref name="into"/> untouched. Never throws, whatever the bytes.</summary>
    public static bool TryRead(byte[] bytes, Dictionary<string, StoredValue> into, out string problem)
    {
        var read = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        if (!new SettingsFileReader(bytes).TryReadAll(read, out problem)) return false;
        foreach (var (key, value) in read) into[key] = value;
        return true;
    }

    private static string NonFiniteName(float value) =>
        float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";
}
