using System.Runtime.InteropServices;

namespace Spellsplash.Engine.Storage;

/// <summary>
/// Tells a regular file from the other things a name in the data folder can be on Unix: a named pipe,
/// a device or a socket. Opening a named pipe waits for its other end, for ever if none comes, and a
/// device may never run dry, so the game reads and appends to regular files only.
/// </summary>
internal static partial class FileKind
{
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int Folder = 0x4000;

    /// <summary>True when <paramref name="path"/> names something that is neither a regular file nor a
    /// folder. False when nothing is there, on Windows, or when the type cannot be learnt.</summary>
    public static bool IsSpecial(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            // .NET's own file code asks its native helper for the same status; its first two fields
            // are the flags and the mode with the POSIX type bits. The rest of the buffer is room for
            // the fields after them.
            Span<int> status = stackalloc int[64];
            if (Stat(path, ref MemoryMarshal.GetReference(status)) != 0) return false;
            int type = status[1] & TypeMask;
            return type != RegularFile && type != Folder;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, ref int status);
}
