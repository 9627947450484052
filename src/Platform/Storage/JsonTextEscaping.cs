using System.Globalization;

namespace Spellsplash.Engine.Storage;

/// <summary>
/// How the game's files write a text inside JSON quotes. Players' stored files and the tools that read the
/// analytics expect the form these files have had from the start, so it is kept exactly: a quote and a backslash
/// behind a backslash; backspace, tab, new line, form feed and carriage return as <c>\b \t \n \f \r</c>; as
/// <c>\uXXXX</c> (upper-case hex) every other control character, the code points that are unassigned or for
/// private use, the line and paragraph separators, every space but the plain one, the byte-order mark, and both
/// halves of every character past U+FFFF; an unpaired surrogate as <c>\uFFFD</c>; every other character as its
/// UTF-8 bytes. HTML's special characters and the slash stay as they are.
/// </summary>
internal static class JsonTextEscaping
{
    /// <summary>The most bytes one UTF-16 unit can become: <c>\uXXXX</c>.</summary>
    public const int MaxBytesPerChar = 6;

    private static ReadOnlySpan<byte> Hex => "0123456789ABCDEF"u8;

    /// <summary>Writes <paramref name="text"/>, without the quotes, into <paramref name="into"/>, which must have
    /// room for <see cref="MaxBytesPerChar"/> bytes a unit; returns the bytes written.</summary>
    public static int Write(ReadOnlySpan<char> text, Span<byte> into)
    {
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c < 0x80)
            {
                n += Ascii(c, into[n..]);
            }
            else if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                n += Escaped(c, into[n..]);
                n += Escaped(text[++i], into[n..]);
            }
            else if (char.IsSurrogate(c))
            {
                n += Escaped('\uFFFD', into[n..]);
            }
            else if (IsEscaped(c))
            {
                n += Escaped(c, into[n..]);
            }
            else if (c < 0x800)
            {
                into[n++] = (byte)(0xC0 | (c >> 6));
                into[n++] = (byte)(0x80 | (c & 0x3F));
            }
            else
            {
                into[n++] = (byte)(0xE0 | (c >> 12));
                into[n++] = (byte)(0x80 | ((c >> 6) & 0x3F));
                into[n++] = (byte)(0x80 | (c & 0x3F));
            }
        }
        return n;
    }

    /// <summary>True for a character of the Basic Multilingual Plane past ASCII, not a surrogate, that is written
    /// as <c>\uXXXX</c>.</summary>
    internal static bool IsEscaped(char c) =>
        c == '\uFEFF'
        || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.OtherNotAssigned
            or UnicodeCategory.PrivateUse or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
            or UnicodeCategory.SpaceSeparator;

    private static int Ascii(char c, Span<byte> into)
    {
        char shortForm = c switch
        {
            '"' => '"',
            '\\' => '\\',
            '\b' => 'b',
            '\t' => 't',
            '\n' => 'n',
            '\f' => 'f',
            '\r' => 'r',
            _ => '\0',
        };
        if (shortForm != '\0')
        {
            into[0] = (byte)'\\';
            into[1] = (byte)shortForm;
            return 2;
        }
        if (c < 0x20 || c == 0x7F) return Escaped(c, into);
        into[0] = (byte)c;
        return 1;
    }

    private static int Escaped(char c, Span<byte> into)
    {
        into[0] = (byte)'\\';
        into[1] = (byte)'u';
        into[2] = Hex[c >> 12];
        into[3] = Hex[(c >> 8) & 0xF];
        into[4] = Hex[(c >> 4) & 0xF];
        into[5] = Hex[c & 0xF];
        return 6;
    }
}
