using System.Buffers;
using System.Text.Json;

namespace Spellsplash.Engine.Storage;

/// <summary>
/// A JSON writer and the buffer it writes into, kept from one document to the next, for files written during
/// play (the settings at a level's end, an analytics line at its start and end): once the buffer has grown to a
/// document's size, writing another makes nothing.
/// </summary>
internal sealed class KeptJsonWriter
{
    private readonly ArrayBufferWriter<byte> _buffer;
    private readonly Utf8JsonWriter _json;

    public KeptJsonWriter(JsonWriterOptions options, int initialCapacity)
    {
        _buffer = new ArrayBufferWriter<byte>(initialCapacity);
        _json = new Utf8JsonWriter(_buffer, options);
    }

    /// <summary>The writer, emptied for a new document.</summary>
    public Utf8JsonWriter Begin()
    {
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        return _json;
    }

    /// <summary>The document written since <see cref="Begin"/>, ended with a new line; valid until the next
    /// <see cref="Begin"/>.</summary>
    public ReadOnlySpan<byte> EndLine()
    {
        _json.Flush();
        _buffer.Write("\n"u8);
        // Only this document's bytes: the buffer still holds a longer earlier one's past them.
        return _buffer.WrittenSpan;
    }
}
