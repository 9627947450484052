using System.Runtime.InteropServices;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// Clears only the depth buffer (and the stencil kept beside it, which nothing draws with), for a frame whose every
/// pixel is painted anyway. On a GL that shades on the processor, a colour cleared only to be painted over costs a
/// pass over every pixel, and a depth clear that must keep the stencil reads each value back before writing it.
/// </summary>
internal static partial class GlClear
{
    private const uint DepthBufferBit = 0x0100, StencilBufferBit = 0x0400;

    private static bool s_unavailable;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void Clear(uint mask);

    /// <summary>False where the GL library cannot be reached by that name: clear the colour too, as before.</summary>
    public static bool DepthOnly()
    {
        if (s_unavailable) return false;
        try
        {
            Clear(DepthBufferBit | StencilBufferBit);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
            return false;
        }
    }
}
