/*
 * Holds the game's settings reader to the verdicts and values of the JSON library, over three
 * sources: a hand-made corpus, files the game's writer makes from random values, and such files
 * with random damage. No case states its expected result. AssertReadAsTheLibraryDid asks
 * JsonLibraryFormat.ReadSettings for it, then runs SettingsFileFormat.TryRead on the same bytes
 * and compares. It also checks what the reader does to the dictionary it fills, both when it takes
 * a file and when it refuses one. The random tests use fixed seeds, so a failing case named in a
 * message can be run again.
 */
using System.Text;
using Spellsplash.Engine.Storage;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Storage;

// Players' settings files were read as JSON documents by the runtime's JSON library. The game's own reader must
// take every file that library took, with the same values, and refuse every file it refused; and it must never
// throw, since the store sets a refused file aside and starts from defaults instead.
public sealed class SettingsFileReadingTests
{
    /// <summary>
    /// Holds one entry of each kind in plain ASCII, so a cut at any byte is also a cut between
    /// characters. Many corpus cases wrap this text, and the cuts at the end of Corpus use it too.
    /// </summary>
    private const string Good = "{\"levelCount\":{\"int\":3},\"best\":{\"float\":143.5},\"name\":{\"string\":\"Ann\"}}";

    public static TheoryData<string, byte[]> Corpus()
    {
        var corpus = new TheoryData<string, byte[]>();
        void Add(string label, string text) => corpus.Add(label, Encoding.UTF8.GetBytes(text));
        // Joins raw bytes, for content that no string can give: encoding a string to UTF-8
        // replaces what is invalid and would quietly repair the case.
        void Bytes(string label, params byte[][] parts) => corpus.Add(label, parts.SelectMany(p => p).ToArray());
        byte[] U(string text) => Encoding.UTF8.GetBytes(text);
        // This helper and the two after it paste their argument in unchecked, so a malformed
        // number or escape reaches the file just as written.
        string Int(string number) => "{\"a\":{\"int\":" + number + "}}";
        string Float(string number) => "{\"a\":{\"float\":" + number + "}}";
        string Text(string inQuotes) => "{\"a\":{\"string\":\"" + inQuotes + "\"}}";

        Add("the three kinds", Good);
        Add("a player's file", "{\n  \"Purse\": {\n    \"int\": 39406\n  },\n  \"levelCount\": {\n    \"int\": 21\n  },\n  \"playerName\": {\n    \"string\": \"Robo\"\n  },\n  \"topDistance\": {\n    \"float\": 175\n  }\n}\n");
        Add("an empty object", "{}");
        Add("an empty object with space all round", " \t\r\n{ \t\r\n} \t\r\n");
        Add("space everywhere", " { \"a\" : { \"int\" : 1 } , \"b\" :\n{\"string\":\"x\"}\t}\r\n");
        Add("Windows line ends", "{\r\n  \"a\": {\r\n    \"int\": 1\r\n  }\r\n}\r\n");
        Add("an empty key and an empty text", "{\"\":{\"string\":\"\"}}");
        Bytes("a byte-order mark", [0xEF, 0xBB, 0xBF], U(Good));
        // Only the first mark is skipped, so the second one stands where the object should start.
        Bytes("two byte-order marks", [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF], U(Good));
        Bytes("only a byte-order mark", [0xEF, 0xBB, 0xBF]);
        Bytes("half a byte-order mark", [0xEF, 0xBB], U(Good));
        // U+FEFF encodes to EF BB BF, so these are the same bytes as a file with a real mark.
        Add("a byte-order mark as text", "\uFEFF" + Good);
        Add("a key twice", "{\"a\":{\"int\":1},\"a\":{\"int\":2}}");
        Add("a key twice with other kinds", "{\"a\":{\"int\":1},\"b\":{\"int\":5},\"a\":{\"string\":\"x\"}}");
        Add("a key twice, once escaped", "{\"a\":{\"int\":1},\"\\u0061\":{\"float\":2}}");
        // The good first entry doesn't save the file: one bad value refuses it whole.
        Add("a key twice, the second bad", "{\"a\":{\"int\":1},\"a\":{\"int\":\"2\"}}");
        Add("an escaped tag", "{\"a\":{\"\\u0069nt\":1}}");
        Add("a tag in capitals", "{\"a\":{\"Int\":1}}");
        Add("an unknown tag", "{\"a\":{\"bool\":true}}");
        Add("two tags", "{\"a\":{\"int\":1,\"float\":2}}");
        // Members are counted, not names, so a repeated tag is refused even though a repeated key
        // outside is fine.
        Add("the same tag twice", "{\"a\":{\"int\":1,\"int\":2}}");
        Add("no tag", "{\"a\":{}}");
        Add("a bare value", "{\"a\":3}");
        Add("a text for an int", Int("\"3\""));
        Add("null for an int", Int("null"));
        Add("true for a text", "{\"a\":{\"string\":true}}");
        Add("a number for a text", "{\"a\":{\"string\":1}}");
        Add("an object in the tag", Int("{\"x\":1}"));
        Add("an array in the tag", Int("[1]"));
        Add("an array for a value", "{\"a\":[{\"int\":1}]}");
        // A hundred arrays go past the library's default depth limit of 64, and a reader that
        // calls itself for each level is put to the test as well. An array is no tagged value in
        // any case, so the file is refused.
        Add("deep nesting", "{\"a\":" + new string('[', 100) + new string(']', 100) + "}");
        Add("deep nesting after a good key", "{\"b\":{\"int\":1},\"a\":" + new string('[', 70) + new string(']', 70) + "}");
        Add("a value nested past the tag", "{\"a\":{\"int\":1},\"b\":{\"x\":{\"y\":{\"z\":{}}}}}");
        // The library is used with its default options, which allow neither trailing commas nor
        // comments, so the cases for both from here on are refusals.
        Add("a trailing comma outside", "{\"a\":{\"int\":1},}");
        Add("a trailing comma inside", "{\"a\":{\"int\":1,}}");
        Add("a leading comma", "{,\"a\":{\"int\":1}}");
        Add("two commas", "{\"a\":{\"int\":1},,\"b\":{\"int\":2}}");
        Add("no comma", "{\"a\":{\"int\":1} \"b\":{\"int\":2}}");
        Add("no colon", "{\"a\" {\"int\":1}}");
        Add("a name without quotes", "{a:{\"int\":1}}");
        Add("a name in single quotes", "{'a':{\"int\":1}}");
        Add("a comment before", "// settings\n" + Good);
        Add("a block comment inside", "{/* x */\"a\":{\"int\":1}}");
        Add("a comment after", Good + " // end");
        Add("a hash comment", "# x\n" + Good);
        Add("text after the object", Good + " x");
        Add("a second object", Good + "{}");
        Add("a NUL after the object", Good + "\0");
        Add("an empty file", "");
        Add("only space", " \n\t\r ");
        // JSON counts only space, tab, line feed and carriage return as space, so these two
        // characters and the no-break space below are errors.
        Add("vertical tab and form feed as space", "\v\f" + Good);
        Add("a no-break space as space", "\u00A0" + Good);
        Add("an array at the top", "[]");
        Add("an array of settings", "[" + Good + "]");
        Add("a number at the top", "1");
        Add("a text at the top", "\"text\"");
        Add("null at the top", "null");
        Add("true at the top", "true");
        Add("not JSON", "not json at all");
        // Mixes valid JSON numbers that may not fit an int with text that is no JSON number at
        // all. 2147483647 is the last value that fits and 2147483648 the first that doesn't, while
        // 01, +1 and .5 break the number grammar itself.
        foreach (var number in new[]
        {
            "0", "-0", "1", "-1", "2147483647", "2147483648", "-2147483648", "-2147483649", "99999999999", "1e2", "1E2", "1e+2",
            "1e-2", "1.0", "1.5", "-1.0", "0.0", "00", "01", "-01", "+1", ".5", "1.", "1e", "1e+", "-", "--1", "0x10", "1 2",
            "Infinity", "NaN", "-Infinity", "1_000", "١", "12345678901234567890123456789", "0e0",
        })
        {
            Add($"int {number}", Int(number));
        }
        // Many of these sit where rounding decides. 3.4028235677973366e38 lies at the midpoint
        // beyond the largest float, and 7e-46 is just under half the smallest one, 1.4e-45. The
        // very long numbers test a reader that keeps only so many digits.
        foreach (var number in new[]
        {
            "0", "-0", "-0.0", "1", "175", "143.5", "0.1", "0.33333334", "1e39", "-1e39", "3.4028235e38", "3.4028236e38",
            "3.40282356e38", "3.4028235677973366e38", "3.402823669e38", "1e-45", "1.4e-45", "7e-46", "1e-46", "1e-50", "1e99999",
            "1e-99999", "1E+2", "2.5E-3", "123456789012345678901234567890", "0." + new string('0', 800) + "1",
            "1" + new string('0', 40), "1." + new string('9', 900), "01.5", "1.e5", ".1", "+1", "1e", "NaN", "Infinity", "0x1p3",
        })
        {
            // Only the label is shortened, to keep test names readable; the file gets the whole
            // number.
            Add($"float {(number.Length > 30 ? number[..30] + "…" : number)}", Float(number));
        }
        foreach (var name in new[] { "NaN", "Infinity", "-Infinity", "nan", "infinity", "+Infinity", "\\u004eaN", " NaN", "∞", "" })
            Add($"float named \"{name}\"", Float("\"" + name + "\""));
        // The doubled backslashes are C# notation, so the file holds single ones. Lone escaped
        // surrogates are the subtle cases: their syntax is fine, yet the library can't turn them
        // into a string, which makes the file a refusal. Raw control characters below U+0020 are
        // syntax errors, while a raw DEL is allowed.
        foreach (var (label, inQuotes) in new[]
        {
            ("every short escape", "\\\"\\\\\\/\\b\\f\\n\\r\\t"),
            ("hex escapes in both cases", "\\u00e9\\u00E9\\u4E2d"),
            ("an escaped NUL", "\\u0000"),
            ("an escaped pair", "\\ud83d\\ude00"),
            ("an escaped pair in capitals", "\\uD83D\\uDE00"),
            ("an escaped high surrogate alone", "\\ud800"),
            ("an escaped low surrogate alone", "\\udc00"),
            ("an escaped pair reversed", "\\ude00\\ud83d"),
            ("an escaped high surrogate then a letter", "\\ud800\\u0041"),
            ("an escaped high surrogate then a raw pair", "\\ud800😀"),
            ("an escaped high surrogate at the end", "x\\ud83d"),
            ("an unknown escape", "\\x41"),
            ("a capital U escape", "\\U0041"),
            ("a short hex escape", "\\u12"),
            ("a hex escape with a bad digit", "\\u12G4"),
            ("a backslash at the end", "\\"),
            ("a raw tab", "a\tb"),
            ("a raw new line", "a\nb"),
            ("a raw NUL", "a\0b"),
            ("a raw DEL", "a\u007Fb"),
            ("raw separators and private use", "\u2028\u2029\uE000\uFFFF"),
            ("raw non-ASCII", "Zoë ключ 名前 🎮"),
        })
        {
            Add(label, Text(inQuotes));
        }
        // Keys and tags are decoded too, so the same surrogate rule has to hold there and not only
        // in values.
        Add("an escaped lone surrogate in a key", "{\"\\ud800\":{\"int\":1}}");
        Add("an escaped lone surrogate in a tag", "{\"a\":{\"\\udc00\":1}}");
        Add("an escaped lone surrogate in a float name", Float("\"\\ud800\""));
        Add("a text not closed", "{\"a\":{\"string\":\"abc}}");
        Bytes("a bad byte in a key", U("{\"a"), [0xFF], U("\":{\"int\":1}}"));
        Bytes("a bad byte in a text", U("{\"a\":{\"string\":\"x"), [0xFE], U("\"}}"));
        // Each of these follows the bit pattern of a longer sequence but breaks a UTF-8 rule: C0
        // AF spells a slash in two bytes, ED A0 80 stands for U+D800, and F4 90 80 80 for
        // 0x110000, one past the last code point.
        Bytes("an overlong slash", U("{\"a\":{\"string\":\""), [0xC0, 0xAF], U("\"}}"));
        Bytes("an encoded surrogate", U("{\"a\":{\"string\":\""), [0xED, 0xA0, 0x80], U("\"}}"));
        Bytes("a cut-off sequence", U("{\"a\":{\"string\":\""), [0xE2, 0x82], U("\"}}"));
        Bytes("past the last code point", U("{\"a\":{\"string\":\""), [0xF4, 0x90, 0x80, 0x80], U("\"}}"));
        Bytes("a five-byte sequence", U("{\"a\":{\"string\":\""), [0xF8, 0x88, 0x80, 0x80, 0x80], U("\"}}"));
        Bytes("a bad byte in a float name", U("{\"a\":{\"float\":\"NaN"), [0xFF], U("\"}}"));
        Bytes("a bad byte outside a text", U("{\"a\":{\"int\":1}"), [0xFF], U("}"));
        Bytes("a bad byte after the object", U(Good), [0xFF]);
        // Every cut of a good file but the whole: a write cut short by a crash.
        var player = Encoding.UTF8.GetBytes(Good);
        // Starts at zero bytes and stops one short of the end. The closing brace is the last byte,
        // so each cut leaves the object open.
        for (int length = 0; length < player.Length; length++)
            corpus.Add($"the first {length} bytes", player[..length]);
        return corpus;
    }

    [Theory]
    [MemberData(nameof(Corpus))]
    public void AFile_IsTakenOrRefused_AsTheJsonLibraryDid_WithTheSameValues(string label, byte[] file)
    {
        AssertReadAsTheLibraryDid(file, label);
    }

    [Fact]
    public void EveryFileTheWriterMakes_ReadsBackAsTheJsonLibraryReadsIt()
    {
        // Changing the seed, or the order or number of draws in RandomValues, changes all the
        // dictionaries that follow, and an old failure message then points to a different one.
        var random = new Random(2512);
        for (int n = 0; n < 300; n++)
        {
            var values = RandomValues(random);
            AssertReadAsTheLibraryDid(SettingsFileFormat.Write(values), $"dictionary {n} of seed 2512");
            // The same values go through both layouts, since the spacing between tokens is the
            // part that differs.
            AssertReadAsTheLibraryDid(SettingsFileFormat.Write(values, oneLine: true), $"dictionary {n} of seed 2512, on one line");
        }
    }

    // Bytes flipped, dropped, doubled, cut off and struck by JSON's own characters, in files the game writes.
    [Fact]
    public void SeededMutationsOfGoodFiles_NeverThrow_AndAreJudgedAsTheJsonLibraryJudgedThem()
    {
        var random = new Random(99);
        // Bytes with a meaning in JSON, or close to one, such as the slash and star of a comment.
        // Inserting them reaches the reader's grammar more often than random bytes would.
        var struck = "{}[],:\"\\ \n0-.eE+u/*"u8.ToArray();
        int taken = 0;
        for (int n = 0; n < 6000; n++)
        {
            var file = SettingsFileFormat.Write(RandomValues(random), oneLine: random.Next(2) == 0).ToList();
            // One to three strokes for each file. A cut can empty the list, and the second
            // condition then ends the loop, as there would be no byte left to index.
            for (int strokes = 1 + random.Next(3); strokes > 0 && file.Count > 0; strokes--)
            {
                int at = random.Next(file.Count);
                switch (random.Next(6))
                {
                    // Turns over a single bit, which can make a letter a different letter or an
                    // ASCII byte an invalid one.
                    case 0: file[at] ^= (byte)(1 << random.Next(8)); break;
                    case 1: file[at] = (byte)random.Next(256); break;
                    case 2: file.RemoveAt(at); break;
                    case 3: file.Insert(at, struck[random.Next(struck.Length)]); break;
                    // Repeats up to eight bytes from this place, or fewer near the end; a run of
                    // zero leaves the file as it was. GetRange copies the bytes first, so the list
                    // is not read while it grows.
                    case 4: file.InsertRange(at, file.GetRange(at, random.Next(Math.Min(8, file.Count - at) + 1))); break;
                    default: file.RemoveRange(at, file.Count - at); break;
                }
            }
            if (AssertReadAsTheLibraryDid(file.ToArray(), $"mutation {n} of seed 99")) taken++;
        }
        // Mutations the library still took test the values; refused ones test the verdict. Both must be there.
        Assert.InRange(taken, 300, 5700);
    }

    /// <summary>
    /// Returns whether the file was taken, which the mutation test counts to see that both verdicts
    /// turn up often enough.
    /// </summary>
    private static bool AssertReadAsTheLibraryDid(byte[] file, string label)
    {
        var expected = JsonLibraryFormat.ReadSettings(file);
        var sentinel = StoredValue.Of(-5);
        // The dictionary starts with an entry of its own, to show that the reader adds to what is
        // there and doesn't clear it. This relies on the file not using the same key.
        var into = new Dictionary<string, StoredValue>(StringComparer.Ordinal) { ["\u0001kept"] = sentinel };
        bool taken = SettingsFileFormat.TryRead(file, into, out var problem);

        // "is not null" binds tighter than ==, so this compares two verdicts: the library gave
        // values, and the reader said yes.
        Assert.True(expected is not null == taken, $"{label}: the library {(expected is null ? "refused" : "took")} {HardText.Show(file)}; the reader {(taken ? "took it" : $"refused it ({problem})")}");
        Assert.Same(sentinel, into["\u0001kept"]);
        if (!taken)
        {
            Assert.True(problem.Length > 0, $"{label}: refused without a reason");
            // The entry put in beforehand must be the only one left. A file that goes bad halfway
            // may not leave its first values behind.
            Assert.Single(into);
            return false;
        }
        Assert.Equal("", problem);
        // Taken out so that the key sets can be compared directly. They are sorted because a
        // dictionary promises no order.
        into.Remove("\u0001kept");
        Assert.Equal(expected!.Keys.Order(StringComparer.Ordinal), into.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, value) in expected)
        {
            var read = into[key];
            // Floats are compared by their bits, since == would call NaN different from itself and
            // -0 the same as 0. The fields are compared for all kinds, so those a kind doesn't use
            // must agree as well.
            Assert.True(value.Kind == read.Kind && value.Int == read.Int
                && BitConverter.SingleToInt32Bits(value.Float) == BitConverter.SingleToInt32Bits(read.Float)
                && string.Equals(value.String, read.String, StringComparison.Ordinal),
                $"{label}: \"{key}\" read as {read.Kind} {read.Int} {read.Float} \"{read.String}\", the library read {value.Kind} {value.Int} {value.Float} \"{value.String}\"");
        }
        return true;
    }

    /// <summary>
    /// Makes up to five entries. Two equal keys leave one entry, the later. Keys as well as texts
    /// come from HardText, so either may be empty or hold control characters and lone surrogates.
    /// </summary>
    private static Dictionary<string, StoredValue> RandomValues(Random random)
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        for (int i = random.Next(6); i > 0; i--)
        {
            values[HardText.RandomText(random, 10)] = random.Next(3) switch
            {
                0 => StoredValue.Of(HardText.RandomInt(random)),
                1 => StoredValue.Of(HardText.RandomFloat(random)),
                _ => StoredValue.Of(HardText.RandomText(random, 12)),
            };
        }
        return values;
    }
}
