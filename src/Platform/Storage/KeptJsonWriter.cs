using System.Buffers.Text;

namespace Spellsplash.Engine.Storage;

/// <summary>
/// A JSON writer for the game's own small files (the settings, the analytics lines), with a buffer kept from one
/// document to the next: once the buffer has grown to a document's size, writing another makes nothing. It writes
/// objects, names and plain values only, in the very form the files have always had (see
/// <see cref="JsonTextEscaping"/>), and loads no JSON library: a start-up that reads and writes the settings does
/// not pay for that library's first run.
/// </summary>
internal sealed class KeptJsonWriter
{
    private static readonly byte[] NewLine = System.Text.Encoding.UTF8.GetBytes(Environment.NewLine);

    private readonly bool _indented;
    private byte[] _buffer;
    private int _length;
    private int _depth;
    // No member written yet in the innermost open object: no comma before the next name, and an empty object
    // closes on the same line.
    private bool _empty = true;

    /// <param name="indented">One member a line, indented two spaces a level, a space after each colon.</param>
    public KeptJsonWriter(bool indented, int initialCapacity)
    {
        _indented = indented;
        _buffer = new byte[Math.Max(16, initialCapacity)];
    }

    /// <summary>Empties the writer for a new document.</summary>
    public void Begin()
    {
        _length = 0;
        _depth = 0;
        _empty = true;
    }

    public void StartObject()
    {
        Room(1);
        _buffer[_length++] = (byte)'{';
        _depth++;
        _empty = true;
    }

    public void EndObject()
    {
        _depth--;
        if (!_empty && _indented) LineAndIndent();
        Room(1);
        _buffer[_length++] = (byte)'}';
        _empty = false;
    }

    public void Name(ReadOnlySpan<char> name)
    {
        if (!_empty)
        {
            Room(1);
            _buffer[_length++] = (byte)',';
        }
        if (_indented) LineAndIndent();
        Quoted(name);
        Room(2);
        _buffer[_length++] = (byte)':';
        if (_indented) _buffer[_length++] = (byte)' ';
        _empty = false;
    }

    /// <summary>A text value; null is written as JSON's null.</summary>
    public void String(string? value)
    {
        if (value is null) Null();
        else Quoted(value);
    }

    public void String(ReadOnlySpan<char> value) => Quoted(value);

    public void Null() => Ascii("null"u8);

    public void Boolean(bool value) => Ascii(value ? "true"u8 : "false"u8);

    public void Number(int value)
    {
        Room(11);
        Utf8Formatter.TryFormat(value, _buffer.AsSpan(_length), out int written);
        _length += written;
    }

    public void Number(long value)
    {
        Room(20);
        Utf8Formatter.TryFormat(value, _buffer.AsSpan(_length), out int written);
        _length += written;
    }

    /// <summary>A finite float in its shortest form that reads back to the same value.</summary>
    public void Number(float value)
    {
        Room(32);
        Utf8Formatter.TryFormat(value, _buffer.AsSpan(_length), out int written);
        _length += written;
    }

    /// <summary>A finite double in its shortest form that reads back to the same value.</summary>
    public void Number(double value)
    {
        Room(32);
        Utf8Formatter.TryFormat(value, _buffer.AsSpan(_length), out int written);
        _length += written;
    }

    public void Number(decimal value)
    {
        Room(40);
        Utf8Formatter.TryFormat(value, _buffer.AsSpan(_length), out int written);
        _length += written;
    }

    /// <summary>The document written since <see cref="Begin"/>, ended with a new line; valid until the next
    /// <see cref="Begin"/>.</summary>
    public ReadOnlySpan<byte> EndLine()
    {
        Room(1);
        _buffer[_length++] = (byte)'\n';
        return _buffer.AsSpan(0, _length);
    }

    private void Quoted(ReadOnlySpan<char> text)
    {
        Room(2);
        _buffer[_length++] = (byte)'"';
        // In pieces, so the room asked for stays small however long the text; a piece never ends between the
        // two halves of a pair.
        while (text.Length > 0)
        {
            int take = Math.Min(text.Length, 256);
            if (take < text.Length && char.IsHighSurrogate(text[take - 1])) take--;
            Room(JsonTextEscaping.MaxBytesPerChar * take);
            _length += JsonTextEscaping.Write(text[..take], _buffer.AsSpan(_length));
            text = text[take..];
        }
        Room(1);
        _buffer[_length++] = (byte)'"';
    }

    // A few bytes at a time, by hand: the runtime's span copy and fill over bytes are not among its code compiled
    // ahead, and compiling them would cost a start-up more than these files take to write.
    private void Ascii(ReadOnlySpan<byte> text)
    {
        Room(text.Length);
        for (int i = 0; i < text.Length; i++) _buffer[_length++] = text[i];
    }

    private void LineAndIndent()
    {
        Ascii(NewLine);
        Room(2 * _depth);
        for (int i = 0; i < _depth; i++)
        {
            _buffer[_length++] = (byte)' ';
            _buffer[_length++] = (byte)' ';
        }
    }

    private void Room(int bytes)
    {
        if (_buffer.Length - _length >= bytes) return;
        long wanted = Math.Max((long)_length + bytes, 2L * _buffer.Length);
        Array.Resize(ref _buffer, (int)Math.Min(wanted, Array.MaxLength));
    }
}
