using System.Runtime.InteropServices;

namespace Spellsplash.Desktop.Audio;

/// <summary>
/// Keeps the native sound libraries from printing their own complaints while the device is opened:
/// on a machine without a sound card ALSA and raylib would print several lines, where the game means
/// to say one. Redirects the process's standard error to /dev/null for the duration of a call.
/// </summary>
internal static partial class NativeErrorSilencer
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static T Run<T>(Func<T> call)
    {
        if (!OperatingSystem.IsLinux()) return call();
        int saved = -1, devNull = -1;
        try
        {
            Console.Error.Flush();
            saved = Dup(StandardError);
            devNull = Open("/dev/null", WriteOnly);
            if (saved < 0 || devNull < 0) return call();
            Dup2(devNull, StandardError);
            return call();
        }
        catch (DllNotFoundException)
        {
            return call();
        }
        finally
        {
            if (saved >= 0)
            {
                Dup2(saved, StandardError);
                Close(saved);
            }
            if (devNull >= 0) Close(devNull);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
