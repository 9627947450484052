using System.Runtime.InteropServices;

namespace Spellsplash.Desktop.Window;

/// <summary>The two Xlib calls needed to learn whether an X server answers before raylib tries it.</summary>
internal static partial class X11
{
    [LibraryImport("libX11.so.6")]
    internal static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    internal static partial int XCloseDisplay(IntPtr display);
}
