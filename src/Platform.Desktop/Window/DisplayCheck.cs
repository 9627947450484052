namespace Spellsplash.Desktop.Window;

/// <summary>
/// Tells whether a window can be opened. raylib crashes the process inside InitWindow when no display
/// answers, so the host asks this first and exits with a readable line instead.
/// </summary>
public static class DisplayCheck
{
    private const int ConnectAttempts = 4;

    private static IntPtr _held;

    // Xlib is not made thread-safe here (nothing calls XInitThreads), and two callers swapping the held
    // connection at once could close the same one twice: the probe and its hold run one caller at a time.
    private static readonly Lock Gate = new();

    /// <summary>
    /// Keeps the probe's connection open until the window has its own: an X server whose last client
    /// leaves resets itself, and a window opened during that reset fails (raylib then crashes), which a
    /// fresh virtual server showed about one launch in five.
    /// </summary>
    private static void Hold(IntPtr display)
    {
        if (_held != IntPtr.Zero) X11.XCloseDisplay(_held);
        _held = display;
    }

    /// <summary>Lets the probe's connection go; the window calls it once it is open.</summary>
    public static void Release()
    {
        lock (Gate)
        {
            if (_held == IntPtr.Zero) return;
            X11.XCloseDisplay(_held);
            _held = IntPtr.Zero;
        }
    }

    /// <summary>
    /// Returns null when a display is reachable, otherwise one line starting with "no display:" that
    /// says why. Safe to call any number of times, before or without a window.
    /// </summary>
    public static string? FindProblem()
    {
        // Only X11 and Wayland desktops name their display in the environment; Windows and macOS always have one.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
            return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set";
        // The window library is built for X only: under Wayland it needs XWayland's DISPLAY, and without
        // one it crashes the process instead of failing.
        if (string.IsNullOrEmpty(x))
            return $"no display: WAYLAND_DISPLAY={wayland} is set but DISPLAY is not, and the game's window needs X (XWayland)";

        lock (Gate) return Probe(x);
    }

    private static string? Probe(string x)
    {
        try
        {
            // A busy server (many clients starting at once) can turn a connection away for a moment.
            for (int attempt = 0; attempt < ConnectAttempts; attempt++)
            {
                IntPtr display = X11.XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero)
                {
                    Hold(display);
                    return null;
                }
                Thread.Sleep(100 * (attempt + 1));
            }
            return $"no display: the X server at DISPLAY={x} does not answer";
        }
        catch (DllNotFoundException)
        {
            // Without Xlib the window library cannot reach X either, and it has no other way to a screen.
            return $"no display: libX11.so.6 is missing, cannot reach DISPLAY={x}";
        }
    }
}
