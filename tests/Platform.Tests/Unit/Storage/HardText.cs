/*
 * Supplies the hard cases for JSON tests: fixed tables of texts, ints and floats, and random
 * makers that mix table values with freely drawn ones. The makers take the caller's Random, so a
 * fixed seed there repeats the same values, and adding a table entry changes what a seed gives.
 */
using System.Text;

namespace Spellsplash.Tests.Platform.Unit.Storage;

/// <summary>Texts, numbers and random dictionaries that a JSON writer or reader gets wrong first.</summary>
internal static class HardText
{
    public static readonly string[] Texts =
    [
        "",
        "Ann",
        "with \"quotes\"",
        "back\\slash and a/slash",
        "<b>&'+`=</b>",
        string.Concat(Enumerable.Range(0, 0x20).Select(c => (char)c)),
        "\u007F\u0080\u0085\u009F",
        "Zoë, ключ, 名前, ﷺ",
        "\u00A0no-break\u2002en\u3000ideographic",
        "\u2028line\u2029paragraph",
        "\uFEFFbyte-order mark",
        "\u00ADsoft hyphen\u200Bzero width\u200Djoiner",
        "\uE000private\uF8FF",
        "\u0378unassigned\uFFFE\uFFFF",
        "\uFFFD",
        "🎮😀 \U00010000 \U0010FFFF \U000E0001",
        "\uD800",
        "\uDC00",
        "\uDC00\uD800",
        "ends high \uD83D",
        "\uD83Dx high then not low",
        "low then pair \uDE00😀",
        new string('n', 3000) + "é",
        // A pair across the writer's 256-unit pieces.
        new string('a', 255) + "😀" + new string('b', 300),
        new string('\u0001', 700),
    ];

    public static readonly int[] Ints = [0, 1, -1, 7, 39406, int.MinValue, int.MaxValue, 1_000_000, -2_147_483_647];

    /// <summary>
    /// Negative zero equals zero under ==, and NaN equals nothing, so a test that uses these values
    /// has to compare their bits.
    /// </summary>
    public static readonly float[] Floats =
    [
        0f, -0f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue, 0.1f, 1f / 3, 2f / 3, 1e7f, 1e15f, 1e16f,
        1e-5f, 1e-4f, 123456.789f, 143.5f, 175f, 16777217f, 1.17549435e-38f, float.NaN, float.PositiveInfinity,
        float.NegativeInfinity, BitConverter.Int32BitsToSingle(0x7FC00001), BitConverter.Int32BitsToSingle(unchecked((int)0xFFC00000)),
    ];

    // Units drawn for random texts: ASCII most often, then the kinds of character each escaped differently.
    private static readonly (int From, int To)[] Ranges =
    [
        (0x20, 0x7E), (0x20, 0x7E), (0x20, 0x7E), (0x00, 0x1F), (0x7F, 0xFF), (0x100, 0x7FF), (0x800, 0xD7FF),
        (0xD800, 0xDBFF), (0xDC00, 0xDFFF), (0xE000, 0xFFFF), (0x2000, 0x206F), (0x0370, 0x03FF),
    ];

    public static string RandomText(Random random, int maxLength)
    {
        int length = random.Next(maxLength + 1);
        // One unit of spare room, since a pair added at the last place takes the text one past its
        // length.
        var text = new StringBuilder(length + 1);
        while (text.Length < length)
        {
            if (random.Next(8) == 0)
            {
                // One turn in eight adds a character beyond U+FFFF, which takes two units: a text
                // of wanted length 3 that holds 2 ends with 4.
                text.Append(char.ConvertFromUtf32(random.Next(0x10000, 0x110000)));
                continue;
            }
            var (from, to) = Ranges[random.Next(Ranges.Length)];
            // The upper bound of Next is exclusive, hence the + 1. Units from the surrogate ranges
            // are drawn singly, so texts often hold surrogates without a partner.
            text.Append((char)random.Next(from, to + 1));
        }
        return text.ToString();
    }

    /// <summary>Any bit pattern, NaNs with payloads and subnormals included, and the table's values now and then.</summary>
    public static float RandomFloat(Random random) =>
        random.Next(4) == 0 ? Floats[random.Next(Floats.Length)] : BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31));

    /// <summary>
    /// Next() gives 31 bits and the shifted 0 or 1 supplies the sign bit. It never returns
    /// int.MaxValue, so that value and -1 come from the table alone.
    /// </summary>
    public static int RandomInt(Random random) =>
        random.Next(4) == 0 ? Ints[random.Next(Ints.Length)] : random.Next() ^ (random.Next(2) << 31);

    /// <summary>
    /// Meant for failure messages: line breaks become visible, and bytes that aren't UTF-8 turn
    /// into U+FFFD, so different files can look alike here.
    /// </summary>
    public static string Show(ReadOnlySpan<byte> bytes) =>
        Encoding.UTF8.GetString(bytes).Replace("\n", "⏎").Replace("\r", "␍");
}
