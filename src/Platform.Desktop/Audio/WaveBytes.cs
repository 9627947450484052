/*
 * Lays out a 44-byte header and then the samples in one unmanaged block, which the garbage
 * collector neither moves nor frees. Readers use Pointer and Length; the owner calls Dispose only
 * once they have finished.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Spellsplash.Desktop.Audio;

/// <summary>
/// A 16-bit mono RIFF/WAVE file built in native memory, because raylib streams music from memory by
/// reading the bytes as it plays: they must stay put until the music is unloaded.
/// </summary>
internal sealed unsafe class WaveBytes : IDisposable
{
    private const int HeaderSize = 44;

    public WaveBytes(ReadOnlySpan<short> samples, int sampleRate)
    {
        // Two bytes per sample: 3 samples give 44 + 6 = 50 bytes.
        Length = HeaderSize + samples.Length * 2;
        Pointer = (byte*)NativeMemory.Alloc((nuint)Length);
        var file = new Span<byte>(Pointer, Length);
        "RIFF"u8.CopyTo(file);
        // The RIFF size leaves out the tag and this field, 8 bytes together: 42 for a 50-byte
        // file.
        BinaryPrimitives.WriteInt32LittleEndian(file[4..], Length - 8);
        "WAVEfmt "u8.CopyTo(file[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(file[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(file[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(file[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(file[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(file[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(file[34..], 16);
        "data"u8.CopyTo(file[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[40..], samples.Length * 2);
        var data = MemoryMarshal.Cast<byte, short>(file[HeaderSize..]);
        // WAVE data is little-endian, so a big-endian machine must swap each sample's bytes.
        if (BitConverter.IsLittleEndian) samples.CopyTo(data);
        else for (int i = 0; i < samples.Length; i++) data[i] = BinaryPrimitives.ReverseEndianness(samples[i]);
    }

    public byte* Pointer { get; private set; }

    public int Length { get; }

    public void Dispose()
    {
        // Null marks the block as freed, so a repeated call does not free it twice.
        if (Pointer == null) return;
        NativeMemory.Free(Pointer);
        Pointer = null;
    }
}
