using System.Buffers.Text;
using System.Text;
using System.Text.Unicode;

namespace Spellsplash.Engine.Storage;

/// <summary>
/// Reads the settings file (see <see cref="SettingsFileFormat"/>) straight from its bytes. A file is taken only
/// when it is strict JSON (no comments, no trailing commas, nothing after the object, valid UTF-8, no unpaired
/// surrogate in a text) in exactly the settings' shape; anything else is refused with the reason and where it
/// was met. Of a key given twice the last wins, as it did when the file was read as a JSON document. Never
/// throws, whatever the bytes: the store then sets the file aside and loses nothing.
/// </summary>
internal ref struct SettingsFileReader
{
    private readonly ReadOnlySpan<byte> _json;
    private int _at;
    private string _problem;

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public SettingsFileReader(ReadOnlySpan<byte> json)
    {
        // Editors on some systems start a UTF-8 file with a byte-order mark.
        _json = json;
        _at = json.StartsWith(Utf8ByteOrderMark) ? Utf8ByteOrderMark.Length : 0;
        _problem = "";
    }

    /// <summary>Every key and value of the file into <paramref name="read"/>; false with the reason on any
    /// flaw, <paramref name="read"/> then holding what came before it.</summary>
    public bool TryReadAll(Dictionary<string, StoredValue> read, out string problem)
    {
        bool ok = TryReadObject(read);
        if (ok)
        {
            SkipSpace();
            if (_at < _json.Length) ok = Fail("more text after the settings object");
        }
        problem = ok ? "" : _problem;
        return ok;
    }

    private bool TryReadObject(Dictionary<string, StoredValue> read)
    {
        SkipSpace();
        if (_at == _json.Length) return Fail("no JSON value in the file");
        if (_json[_at] != '{') return Fail("the top level is not an object");
        _at++;
        SkipSpace();
        if (TrySkip('}')) return true;
        while (true)
        {
            if (!TryReadText(out var key) || !TrySkipAfterSpace(':')) return false;
            SkipSpace();
            if (!TryReadTagged(key, out var value)) return false;
            read[key] = value;
            SkipSpace();
            if (TrySkip('}')) return true;
            if (!TrySkip(',')) return Fail("expected ',' or '}'");
            SkipSpace();
        }
    }

    // {"int":3}, {"float":1.5}, {"float":"NaN"}, {"string":"Ann"}: one member, its name the kind.
    private bool TryReadTagged(string key, out StoredValue value)
    {
        value = null!;
        if (!TrySkip('{'))
            return Fail($"the value of \"{key}\" is not a tagged int, float or string");
        SkipSpace();
        int tagAt = _at;
        if (!TryReadText(out var tag) || !TrySkipAfterSpace(':')) return false;
        SkipSpace();
        bool ok = tag switch
        {
            SettingsFileFormat.IntTag => TryReadInt(out value),
            SettingsFileFormat.FloatTag => TryReadFloat(out value),
            SettingsFileFormat.StringTag => TryReadString(out value),
            _ => false,
        };
        if (!ok)
        {
            if (_problem.Length == 0)
            {
                _at = tagAt;
                Fail($"the value of \"{key}\" is not a tagged int, float or string");
            }
            return false;
        }
        return TrySkipAfterSpace('}');
    }

    private bool TryReadInt(out StoredValue value)
    {
        value = null!;
        if (!TryNumber(out var number)) return false;
        if (!Utf8Parser.TryParse(number, out int i, out int used) || used != number.Length) return false;
        value = StoredValue.Of(i);
        return true;
    }

    private bool TryReadFloat(out StoredValue value)
    {
        value = null!;
        if (_at < _json.Length && _json[_at] == '"')
        {
            if (!TryReadText(out var name)) return false;
            float nonFinite = name switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                _ => 0f,
            };
            if (float.IsFinite(nonFinite)) return false;
            value = StoredValue.Of(nonFinite);
            return true;
        }
        if (!TryNumber(out var number)) return false;
        // A number too large for a float reads as an infinity, which the store then reads as absent.
        if (!Utf8Parser.TryParse(number, out float f, out int used) || used != number.Length) return false;
        value = StoredValue.Of(f);
        return true;
    }

    private bool TryReadString(out StoredValue value)
    {
        value = null!;
        if (_at >= _json.Length || _json[_at] != '"') return false;
        if (!TryReadText(out var text)) return false;
        value = StoredValue.Of(text);
        return true;
    }

    // A JSON number: -?(0|[1-9][0-9]*)(\.[0-9]+)?([eE][+-]?[0-9]+)?
    private bool TryNumber(out ReadOnlySpan<byte> number)
    {
        int start = _at;
        number = default;
        if (_at < _json.Length && _json[_at] == '-') _at++;
        if (_at < _json.Length && _json[_at] == '0') _at++;
        else if (SkipDigits() == 0) return Fail("a number was expected");
        if (TrySkip('.') && SkipDigits() == 0) return Fail("a digit was expected after the decimal point");
        if (_at < _json.Length && (_json[_at] | 0x20) == 'e')
        {
            _at++;
            if (_at < _json.Length && (_json[_at] == '+' || _json[_at] == '-')) _at++;
            if (SkipDigits() == 0) return Fail("a digit was expected in the exponent");
        }
        number = _json[start.._at];
        return true;
    }

    private int SkipDigits()
    {
        int start = _at;
        while (_at < _json.Length && (uint)(_json[_at] - '0') <= 9) _at++;
        return _at - start;
    }

    // A JSON text in quotes, its escapes undone. Refused: a control character inside, an unknown escape, bytes
    // that are not UTF-8, and an unpaired surrogate, which no .NET string can carry faithfully.
    private bool TryReadText(out string text)
    {
        text = "";
        if (_at >= _json.Length || _json[_at] != '"') return Fail("a text in quotes was expected");
        int start = ++_at;
        bool escaped = false;
        while (true)
        {
            if (_at >= _json.Length) return Fail("the file ends inside a text");
            byte b = _json[_at];
            if (b == '"') break;
            if (b < 0x20) return Fail("a control character inside a text");
            if (b == '\\')
            {
                escaped = true;
                _at++;
                if (_at >= _json.Length) return Fail("the file ends inside a text");
                if (_json[_at] == 'u')
                {
                    for (int i = 1; i <= 4; i++)
                        if (_at + i >= _json.Length || !char.IsAsciiHexDigit((char)_json[_at + i])) return Fail("a \\u escape without four hex digits");
                    _at += 4;
                }
                else if ("\"\\/bfnrt"u8.IndexOf(_json[_at]) < 0)
                {
                    return Fail("an unknown escape in a text");
                }
            }
            _at++;
        }
        var raw = _json[start.._at];
        _at++;
        if (!Utf8.IsValid(raw)) return FailAtText("a text that is not valid UTF-8", start);
        text = escaped ? Unescaped(raw) : Encoding.UTF8.GetString(raw);
        if (escaped && !IsWellFormed(text)) return FailAtText("a text with an unpaired surrogate", start);
        return true;
    }

    private static string Unescaped(ReadOnlySpan<byte> raw)
    {
        // A text never has more units than bytes.
        char[] chars = new char[raw.Length];
        int n = 0;
        int i = 0;
        while (i < raw.Length)
        {
            int slash = raw[i..].IndexOf((byte)'\\');
            var run = slash < 0 ? raw[i..] : raw.Slice(i, slash);
            n += Encoding.UTF8.GetChars(run, chars.AsSpan(n));
            i += run.Length;
            if (slash < 0) break;
            byte kind = raw[i + 1];
            if (kind == 'u')
            {
                chars[n++] = (char)((HexValue(raw[i + 2]) << 12) | (HexValue(raw[i + 3]) << 8) | (HexValue(raw[i + 4]) << 4) | HexValue(raw[i + 5]));
                i += 6;
                continue;
            }
            chars[n++] = kind switch
            {
                (byte)'b' => '\b',
                (byte)'f' => '\f',
                (byte)'n' => '\n',
                (byte)'r' => '\r',
                (byte)'t' => '\t',
                _ => (char)kind,
            };
            i += 2;
        }
        return new string(chars, 0, n);
    }

    private static int HexValue(byte digit) => digit <= '9' ? digit - '0' : (digit | 0x20) - 'a' + 10;

    private static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (!char.IsHighSurrogate(text[i]) || i + 1 == text.Length || !char.IsLowSurrogate(text[i + 1])) return false;
            i++;
        }
        return true;
    }

    private void SkipSpace()
    {
        while (_at < _json.Length && _json[_at] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') _at++;
    }

    private bool TrySkip(char expected)
    {
        if (_at >= _json.Length || _json[_at] != expected) return false;
        _at++;
        return true;
    }

    private bool TrySkipAfterSpace(char expected)
    {
        SkipSpace();
        return TrySkip(expected) || Fail($"expected '{expected}'");
    }

    private bool FailAtText(string what, int textStart)
    {
        _at = textStart - 1;
        return Fail(what);
    }

    private bool Fail(string what)
    {
        _problem = _at < _json.Length
            ? $"{what} at byte {_at.ToString(System.Globalization.CultureInfo.InvariantCulture)}"
            : $"{what} at the end of the file";
        return false;
    }
}
