using System.Runtime.InteropServices;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// Hands the GL what it has been asked so far without waiting for it. A GL that shades pixels on its own threads
/// then starts on them while the game thread goes on asking for more.
/// </summary>
internal static partial class GlFlush
{
    private static bool s_unavailable;

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void Flush();

    /// <summary>Flushes where the GL library can be reached by that name; elsewhere does nothing, and tries only once.</summary>
    public static void Now()
    {
        if (s_unavailable) return;
        try
        {
            Flush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
        }
    }
}
