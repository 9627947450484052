using System.Runtime.InteropServices;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// The few GL calls the frame makes itself, where raylib offers only a heavier form. Where the GL library cannot
/// be reached by its usual name each falls back to what raylib would do, and the library is asked for only once.
/// </summary>
internal static partial class GlDirect
{
    private const uint DepthBufferBit = 0x0100, StencilBufferBit = 0x0400;

    private static bool s_unavailable;

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    /// <summary>
    /// Hands the GL what it has been asked so far without waiting for it. A GL that shades pixels on its own
    /// threads then starts on them while the game thread goes on asking for more. Does nothing where the GL
    /// cannot be reached.
    /// </summary>
    public static void Flush()
    {
        if (s_unavailable) return;
        try
        {
            GlFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
        }
    }

    /// <summary>
    /// Clears only the depth buffer (and the stencil kept beside it, which nothing draws with), for a frame whose
    /// every pixel is painted anyway. On a GL that shades on the processor, a colour cleared only to be painted
    /// over costs a pass over every pixel, and a depth clear that must keep the stencil reads each value back
    /// before writing it. False where the GL cannot be reached: clear the colour too, as raylib does.
    /// </summary>
    public static bool ClearDepthOnly()
    {
        if (s_unavailable) return false;
        try
        {
            GlClear(DepthBufferBit | StencilBufferBit);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
            return false;
        }
    }
}
