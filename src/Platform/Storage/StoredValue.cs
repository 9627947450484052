namespace Spellsplash.Engine.Storage;

// A class, not a struct: the settings' dictionary, its sorting and its file writer then run the runtime's
// shared code for references, compiled ahead of time, instead of being compiled at start-up for this type.
internal sealed class StoredValue
{
    private StoredValue(StoredValueKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public StoredValueKind Kind { get; private set; }

    public int Int { get; private set; }

    public float Float { get; private set; }

    public string? String { get; private set; }

    /// <summary>Takes a new value in place: a setting changed during play makes nothing new.</summary>
    public void Assign(StoredValueKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        Int = kind == StoredValueKind.Int ? intValue : 0;
        Float = kind == StoredValueKind.Float ? floatValue : 0f;
        String = kind == StoredValueKind.String ? stringValue ?? "" : null;
    }

    public bool SameAs(StoredValueKind kind, int intValue, float floatValue, string? stringValue) =>
        Kind == kind && Int == intValue && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(floatValue)
        && string.Equals(String, stringValue, StringComparison.Ordinal);

    public static StoredValue Of(int value) => new(StoredValueKind.Int, value, 0f, null);

    public static StoredValue Of(float value) => new(StoredValueKind.Float, 0, value, null);

    public static StoredValue Of(string value) => new(StoredValueKind.String, 0, 0f, value);
}
