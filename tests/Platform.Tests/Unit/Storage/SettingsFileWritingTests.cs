using Spellsplash.Engine.Storage;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Storage;

// Players' settings files were written by the runtime's JSON library, and a file the game writes now must be the
// very bytes that library would write: a tool or a player comparing files, or an older build reading a newer file,
// must see no change.
public sealed class SettingsFileWritingTests
{
    // One writer for every case of a test, as a store keeps it: whatever it wrote before, longer or shorter, must
    // not show in the next file.
    private readonly SettingsFileFormat.Writer _kept = new();

    [Fact]
    public void EveryHardValue_AsKeyAndAsValue_IsWrittenAsTheJsonLibraryWritesIt()
    {
        var cases = new List<(string Label, Dictionary<string, StoredValue> Values)>
        {
            ("no key", new Dictionary<string, StoredValue>()),
        };
        foreach (var text in HardText.Texts)
        {
            cases.Add(($"text value {Label(text)}", One("name", StoredValue.Of(text))));
            cases.Add(($"key {Label(text)}", One(text, StoredValue.Of(3))));
        }
        foreach (var i in HardText.Ints) cases.Add(($"int {i}", One("levelCount", StoredValue.Of(i))));
        foreach (var f in HardText.Floats)
            cases.Add(($"float {f} ({BitConverter.SingleToInt32Bits(f):X8})", One("topDistance", StoredValue.Of(f))));
        cases.Add(("a player's file", new Dictionary<string, StoredValue>
        {
            ["topDistance"] = StoredValue.Of(175f),
            ["Purse"] = StoredValue.Of(39406),
            ["playerName"] = StoredValue.Of("Robo"),
            ["levelCount"] = StoredValue.Of(21),
        }));
        // Keys that sort differently by ordinal and by culture, and one that is a prefix of another.
        cases.Add(("ordinal order", new Dictionary<string, StoredValue>
        {
            ["b"] = StoredValue.Of(1), ["B"] = StoredValue.Of(2), ["a"] = StoredValue.Of(3), ["ab"] = StoredValue.Of(4),
            ["é"] = StoredValue.Of(5), ["e"] = StoredValue.Of(6), ["_"] = StoredValue.Of(7), [""] = StoredValue.Of(8),
        }));

        foreach (var (label, values) in cases) AssertWrittenAsTheLibraryDoes(values, label);
    }

    // Every unit of the Basic Multilingual Plane, surrogates included, in texts of 256 consecutive units: the
    // escaping of each character is the library's, for the runtime the game runs on.
    [Fact]
    public void EveryUnitOfTheBasicPlane_IsEscapedOrNotAsTheJsonLibraryDoes()
    {
        for (int block = 0; block < 0x10000; block += 256)
        {
            var text = new string(Enumerable.Range(block, 256).Select(c => (char)c).ToArray());
            AssertWrittenAsTheLibraryDoes(One(text, StoredValue.Of(text)), $"units {block:X4}-{block + 255:X4}");
        }
    }

    [Fact]
    public void SeededRandomDictionaries_AreWrittenAsTheJsonLibraryWritesThem()
    {
        var random = new Random(1207);
        for (int n = 0; n < 400; n++)
        {
            var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            int count = random.Next(n % 10 == 0 ? 60 : 12);
            for (int i = 0; i < count; i++)
            {
                values[HardText.RandomText(random, 24)] = random.Next(3) switch
                {
                    0 => StoredValue.Of(HardText.RandomInt(random)),
                    1 => StoredValue.Of(HardText.RandomFloat(random)),
                    _ => StoredValue.Of(HardText.RandomText(random, random.Next(8) == 0 ? 600 : 40)),
                };
            }
            AssertWrittenAsTheLibraryDoes(values, $"dictionary {n} of seed 1207");
        }
    }

    private void AssertWrittenAsTheLibraryDoes(Dictionary<string, StoredValue> values, string label)
    {
        AssertSame(JsonLibraryFormat.WriteSettings(values), SettingsFileFormat.Write(values), $"{label}, the file");
        AssertSame(JsonLibraryFormat.WriteSettings(values), _kept.Write(values), $"{label}, the file from a kept writer");
        AssertSame(JsonLibraryFormat.WriteSettings(values, oneLine: true), SettingsFileFormat.Write(values, oneLine: true), $"{label}, on one line");
    }

    internal static void AssertSame(ReadOnlySpan<byte> expected, ReadOnlySpan<byte> actual, string label) =>
        Assert.True(expected.SequenceEqual(actual), $"{label}:\nexpected {HardText.Show(expected)}\nwritten  {HardText.Show(actual)}");

    private static Dictionary<string, StoredValue> One(string key, StoredValue value) =>
        new(StringComparer.Ordinal) { [key] = value };

    private static string Label(string text) =>
        text.Length > 24 ? $"of {text.Length} units starting U+{(int)text[0]:X4}" : string.Concat(text.Select(c => $"U+{(int)c:X4} "));
}
