using System.Diagnostics;
using Raylib_cs;
using Spellsplash.Engine.Display;

namespace Spellsplash.Desktop.Window;

/// <summary>
/// The game's one native window. Creating it opens the window at once; disposing it closes it.
/// Each frame the host calls <see cref="BeginFrame"/>, draws, then <see cref="EndFrame"/>, which holds the
/// frame until its time on a steady 60 fps beat and presents it.
/// </summary>
/// <remarks>
/// Call <see cref="DisplayCheck.FindProblem"/> first: without a display raylib kills the process.
/// Sizes are render pixels, re-read every frame because the user may resize or go fullscreen.
/// </remarks>
public sealed class DesktopWindow : IDisposable
{
    public const string Title = "Spellsplash";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>The beat frames go out on.</summary>
    public const int FramesPerSecond = 60;

    private bool _open;
    private bool _paced = true;
    private readonly FramePacer _pacer = new(FramesPerSecond, Stopwatch.Frequency);

    /// <param name="width">Initial client width in pixels; portrait by default, like a phone held upright.</param>
    /// <param name="height">Initial client height in pixels.</param>
    /// <param name="msaa">4x multisampling where the GL runs on a graphics card. A software rasteriser spends most
    /// of a frame resolving the samples (EndDrawing went from about 3 to 11–15 ms at 540×960), so where the GL can
    /// only be one (<see cref="GlInfo.OnlySoftwareGl"/>) the window goes without them.</param>
    public DesktopWindow(int width = DefaultWidth, int height = DefaultHeight, bool msaa = true)
        : this(width, height, msaa, hidden: false)
    {
        RefreshSize();
    }

    private DesktopWindow(int width, int height, bool msaa, bool hidden)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "window size must be positive");
        Multisampled = msaa && !GlInfo.OnlySoftwareGl();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (Multisampled) flags |= ConfigFlags.Msaa4xHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        // A display that turns the window away makes raylib print its errors and then crash; the host
        // tries again in a fresh process and says itself when it gives up, so those lines are kept quiet.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(width, height, Title);
        DisplayCheck.Release();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be created");
        Renderer = GlInfo.Renderer();
        _open = true;
        // Esc belongs to the game (it pauses), not to raylib.
        Raylib.SetExitKey(KeyboardKey.Null);
        // raylib's own cap waits "a period less this frame's work" after each frame, so every late wake-up on a
        // busy machine is lost for good; the window keeps its own beat instead (see EndFrame).
        Raylib.SetTargetFPS(0);
        WindowIcon.Apply();
    }

    /// <summary>Opens the game's window hidden, for <see cref="PlaceAndShow"/> to put where it belongs.</summary>
    public static DesktopWindow OpenHidden(bool msaa = true) => new(DefaultWidth, DefaultHeight, msaa, hidden: true);

    /// <summary>
    /// Puts the window where <see cref="WindowPlacement.Fit"/> says on this desktop, the
    /// <paramref name="stored"/> placement when it can still be reached, else the portrait first-run size at
    /// the display's scale, never bigger than the screen, and shows it, so it does not jump.
    /// </summary>
    /// <remarks>
    /// raylib's own high-DPI mode is left off: it scales drawing and the mouse behind the game's back,
    /// while the game draws in render pixels throughout. A window of twice the pixels on a display of
    /// scale 2 is as sharp and as large.
    /// </remarks>
    public ScreenRect PlaceAndShow(ScreenRect? stored)
    {
        var place = WindowPlacement.Fit(stored, Monitors(), Raylib.GetCurrentMonitor(), DefaultWidth, DefaultHeight, DisplayScale());
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // The system reports the new size only with its later events. Waiting for them here, briefly, means the
        // first frame and what the game is told before it (a recording's first line among it) have the size the
        // window really has; a system that keeps another size is taken at its word when the wait is over.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while ((Raylib.GetRenderWidth() != place.Width || Raylib.GetRenderHeight() != place.Height) && waited.ElapsedMilliseconds < 100)
        {
            Thread.Sleep(2);
            Raylib.PollInputEvents();
        }
        RefreshSize();
        return place;
    }

    /// <summary>Where the window stands and its client size, in the desktop's window coordinates; null while it
    /// is fullscreen or minimised, when its place says nothing about where the player wants it.</summary>
    public ScreenRect? Placement
    {
        get
        {
            if (!_open || IsFullscreen || Raylib.IsWindowMinimized() || Raylib.IsWindowMaximized()) return null;
            var at = Raylib.GetWindowPosition();
            return new ScreenRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    private static List<ScreenRect> Monitors()
    {
        var list = new List<ScreenRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new ScreenRect((int)at.X, (int)at.Y, w, h));
        }
        return list;
    }

    /// <summary>The display scale where window coordinates are pixels; 1 on macOS, whose coordinates are
    /// already points of the scaled display.</summary>
    private static float DisplayScale() => OperatingSystem.IsMacOS() ? 1f : Raylib.GetWindowScaleDPI().X;

    /// <summary>The GL driver's renderer, as it names itself.</summary>
    public string Renderer { get; }

    /// <summary>True when the window draws with 4x multisampling.</summary>
    public bool Multisampled { get; }

    /// <summary>Render width in pixels as of the latest <see cref="BeginFrame"/>.</summary>
    public int Width { get; private set; }

    /// <summary>Render height in pixels as of the latest <see cref="BeginFrame"/>.</summary>
    public int Height { get; private set; }

    /// <summary>True once the user asked to close the window (its close button or the system).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>True when the size changed since the previous frame.</summary>
    public bool Resized { get; private set; }

    /// <summary>Seconds from the previous frame's beginning to this one's, as the clock measured them: what the
    /// game's time goes by.</summary>
    public float FrameTime => _pacer.LastInterval > 0 ? (float)(_pacer.LastInterval / (double)Stopwatch.Frequency) : Raylib.GetFrameTime();

    /// <summary>
    /// True (the default) while frames go out on the window's 60 fps beat; false lets every frame out as soon
    /// as it is drawn, for measuring what a frame costs.
    /// </summary>
    public bool Paced
    {
        get => _paced;
        set
        {
            if (value == _paced) return;
            _paced = value;
            _pacer.Reset();
        }
    }

    /// <summary>Times the beat started again after a frame fell more than two periods behind.</summary>
    public int PaceRestarts => _pacer.Restarts;

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Starts drawing a frame. Handles F11 (borderless fullscreen) and re-reads the size first, so the
    /// whole frame sees one size. Call after input has been read for the frame.
    /// </summary>
    public void BeginFrame()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
        RefreshSize();
        Raylib.BeginDrawing();
    }

    /// <summary>
    /// Holds the drawn frame until it is due on the beat, then presents it and reads the input that came
    /// meanwhile, so the next frame starts on fresh input.
    /// </summary>
    /// <remarks>
    /// A frame that is already late goes out at once; where the swap itself waits for the display's refresh,
    /// frames come out of it late or on time and the display keeps the pace alone.
    /// </remarks>
    public void EndFrame()
    {
        long waitFrom = Stopwatch.GetTimestamp();
        if (_paced) WaitUntil(_pacer.Due(waitFrom));
        long presentFrom = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long presented = Stopwatch.GetTimestamp();
        LastWaitTicks = presentFrom - waitFrom;
        LastPresentTicks = presented - presentFrom;
        _pacer.Began(presented);
    }

    /// <summary>Stopwatch ticks the latest <see cref="EndFrame"/> held its frame for the beat.</summary>
    public long LastWaitTicks { get; private set; }

    /// <summary>Stopwatch ticks the latest <see cref="EndFrame"/> took to present: on a GL that shades pixels on the
    /// processor, the frame's pixels are drawn in it.</summary>
    public long LastPresentTicks { get; private set; }

    // raylib's wait sleeps most of the way and spins only the last twentieth, so it neither oversleeps much
    // nor keeps a core busy.
    private static void WaitUntil(long due)
    {
        long left = due - Stopwatch.GetTimestamp();
        if (left > 0) Raylib.WaitTime(left / (double)Stopwatch.Frequency);
    }

    /// <summary>
    /// Switches between a normal window and a borderless one covering the monitor. Exclusive
    /// fullscreen is avoided because it leaves the render size wrong after switching back.
    /// </summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
    }

    private void RefreshSize()
    {
        int w = Raylib.GetRenderWidth();
        int h = Raylib.GetRenderHeight();
        Resized = w != Width || h != Height;
        Width = w;
        Height = h;
    }
}
