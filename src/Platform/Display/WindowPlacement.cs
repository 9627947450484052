using Spellsplash.Engine.Storage;

namespace Spellsplash.Engine.Display;

/// <summary>A rectangle in the desktop's window coordinates: a monitor, or where a window stands.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
}

/// <summary>
/// Where the game's window opens: the place and size it had when the game last closed, or, the first time,
/// a portrait window of the phone's shape, and either way no bigger than the screen it opens on. The
/// settings keep the last placement; a stored placement that cannot be a window (a hand-edited file with
/// sizes of zero, below zero or absurdly large) counts as none.
/// </summary>
public static class WindowPlacement
{
    public const string XKey = "windowX";
    public const string YKey = "windowY";
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";

    /// <summary>Kept free above the window for its title bar, which the system draws outside it.</summary>
    public const int TitleBar = 40;

    /// <summary>Kept free below and beside the window, for the desktop's panels and edges.</summary>
    public const int EdgeMargin = 8;

    /// <summary>The smallest window that still shows the game: a quarter of the phone's 1080 × 1920.</summary>
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    /// <summary>Larger than any screen: a stored size beyond it is not a window's.</summary>
    private const int MaxSide = 1 << 15;

    /// <summary>Positions stored beyond this lie on no desktop.</summary>
    private const int MaxOffset = 1 << 20;

    /// <summary>At least this much of a stored window's top edge must lie on a screen for it to open there
    /// again, so its title bar can be reached with the mouse.</summary>
    private const int GraspWidth = 64;

    private const int GraspHeight = 24;

    public static ScreenRect? Read(StoredSettings settings)
    {
        if (!settings.TryGetInt(XKey, out int x) || !settings.TryGetInt(YKey, out int y)
            || !settings.TryGetInt(WidthKey, out int width) || !settings.TryGetInt(HeightKey, out int height))
            return null;
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide) return null;
        if (Math.Abs((long)x) > MaxOffset || Math.Abs((long)y) > MaxOffset) return null;
        return new ScreenRect(x, y, width, height);
    }

    public static void Store(StoredSettings settings, ScreenRect window)
    {
        if (window.Width < 1 || window.Height < 1) return;
        settings.SetInt(XKey, window.X);
        settings.SetInt(YKey, window.Y);
        settings.SetInt(WidthKey, window.Width);
        settings.SetInt(HeightKey, window.Height);
    }

    /// <summary>
    /// The placement for the window: the stored one where it can still be reached, shrunk to its screen;
    /// otherwise the first-run size (<paramref name="width"/> × <paramref name="height"/> times the display
    /// scale), shrunk to <paramref name="current"/> keeping its shape and centred there.
    /// </summary>
    /// <param name="screens">Every monitor of the desktop; empty when the system tells none.</param>
    /// <param name="current">The monitor the window opens on unless the stored placement names another.</param>
    /// <param name="scale">The display scale of <paramref name="current"/>: 2 makes the first window twice as many pixels.</param>
    public static ScreenRect Fit(ScreenRect? stored, IReadOnlyList<ScreenRect> screens, int current, int width, int height, float scale = 1f)
    {
        if (stored is { } s && FindReachable(s, screens) is int on)
        {
            var screen = screens[on];
            var (w, h) = Shrink(s.Width, s.Height, screen);
            // Kept where it was, but moved in so all of it shows.
            int x = Math.Clamp(s.X, screen.X, Math.Max(screen.X, screen.Right - w));
            int y = Math.Clamp(s.Y, screen.Y, Math.Max(screen.Y, screen.Bottom - h));
            return new ScreenRect(x, y, w, h);
        }

        if (!float.IsFinite(scale) || scale < 1f) scale = 1f;
        int wanted = (int)MathF.Round(width * scale), wantedHeight = (int)MathF.Round(height * scale);
        if (screens.Count == 0) return new ScreenRect(0, 0, wanted, wantedHeight);
        var home = screens[Math.Clamp(current, 0, screens.Count - 1)];
        var (fw, fh) = Shrink(wanted, wantedHeight, home);
        int roomH = Math.Max(fh, home.Height - TitleBar - EdgeMargin);
        int top = fh + TitleBar + EdgeMargin <= home.Height ? home.Y + TitleBar + (roomH - fh) / 2 : home.Y + Math.Max(0, home.Height - fh) / 2;
        return new ScreenRect(home.X + (home.Width - fw) / 2, top, fw, fh);
    }

    /// <summary>The size scaled down, shape kept, to fit the screen less its margin; never below the
    /// smallest window unless the screen itself is smaller.</summary>
    private static (int Width, int Height) Shrink(int width, int height, ScreenRect screen)
    {
        int roomW = Math.Max(1, screen.Width - 2 * EdgeMargin), roomH = Math.Max(1, screen.Height - TitleBar - EdgeMargin);
        float k = MathF.Min(1f, MathF.Min(roomW / (float)width, roomH / (float)height));
        // The floor keeps the window's shape; a screen smaller than the floor wins over it.
        float floor = MathF.Max(MinWidth / (float)width, MinHeight / (float)height);
        if (k < floor) k = MathF.Min(floor, MathF.Min(screen.Width / (float)width, screen.Height / (float)height));
        return (Math.Max(1, (int)(width * k)), Math.Max(1, (int)(height * k)));
    }

    private static int? FindReachable(ScreenRect window, IReadOnlyList<ScreenRect> screens)
    {
        for (int i = 0; i < screens.Count; i++)
        {
            var s = screens[i];
            int overlapW = Math.Min(window.Right, s.Right) - Math.Max(window.X, s.X);
            int top = Math.Max(window.Y, s.Y), bottom = Math.Min(window.Y + GraspHeight, s.Bottom);
            if (overlapW >= Math.Min(GraspWidth, window.Width) && bottom - top >= Math.Min(GraspHeight, window.Height) && window.Y >= s.Y) return i;
        }
        return null;
    }
}
