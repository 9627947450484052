using System.Numerics;
using Spellsplash.Desktop.Rendering;
using Spellsplash.Desktop.Window;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Tests.EndToEnd.Rendering;

/// <summary>
/// One real window for all rendering tests, without multisampling so that colours read back exactly.
/// Lighting is flat (white ambient, no sun, no fog) unless a test asks otherwise, so a mesh shows its
/// colour unchanged.
/// </summary>
public sealed class RenderWindowFixture : IDisposable
{
    public const int Width = 360;
    public const int Height = 640;

    public static readonly LightingView Flat = new(
        SkyTop: new Color(0.1f, 0.1f, 0.3f),
        SkyBottom: new Color(0.3f, 0.1f, 0.1f),
        LightDirection: -Vector3.UnitY,
        LightColor: Color.Black,
        Ambient: Color.White,
        FogColor: Color.Black,
        FogDensity: 0f);

    /// <summary>At the origin looking along +z, 60° vertically.</summary>
    public static readonly CameraView Camera = new(Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 200f);

    private readonly DesktopWindow? _window;
    private readonly GlyphFont? _font;
    private readonly MeshCache? _meshes;
    private readonly Renderer3D? _world;
    private readonly Renderer2D? _screen;

    public RenderWindowFixture()
    {
        var problem = DisplayProblem;
        if (problem != null)
        {
            if (OnCi) throw new InvalidOperationException($"CI is set but {problem}; the rendering tests must run under xvfb-run there");
            return;
        }
        _window = new DesktopWindow(Width, Height, msaa: false);
        _font = FontLoader.Load();
        _meshes = new MeshCache();
        _world = new Renderer3D(_meshes, _font);
        _screen = new Renderer2D(_font);
    }

    /// <summary>
    /// The display probe, made once for the whole test run. Every rendering test's attribute asks it, and each
    /// probe opens and closes an X connection in this process while the tests' window may be open: asked
    /// once, the window library is the only user of X here after that.
    /// </summary>
    public static string? DisplayProblem => Probe.Value;

    private static readonly Lazy<string?> Probe = new(DisplayCheck.FindProblem);

    public static bool OnCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>The world's renderer, for tests that change how it draws; they put back what they change.</summary>
    public Renderer3D World => _world ?? throw new InvalidOperationException("no window");

    /// <summary>The GPU copies the fixture's renderer draws from.</summary>
    public MeshCache Meshes => _meshes ?? throw new InvalidOperationException("no window");

    /// <summary>Runs the throwaway frame the game's window draws before its first one, on the fixture's renderers.</summary>
    public void WarmUp() =>
        RendererWarmup.Run(Meshes, World, _screen ?? throw new InvalidOperationException("no window"));

    public GlyphFont Font => _font ?? throw new InvalidOperationException("no window");

    /// <summary>Draws one frame and returns what it put on screen.</summary>
    public CapturedFrame Render(Action<Renderer3D> world, Action<Renderer2D>? screen = null, LightingView? lighting = null)
    {
        if (_window == null || _world == null || _screen == null) throw new InvalidOperationException("no window");
        _window.BeginFrame();
        try
        {
            _world.Begin(Camera, lighting ?? Flat);
            world(_world);
            _world.End();
            screen?.Invoke(_screen);
            // As the HUD ends its drawing every frame.
            _screen.Finish();
            return ScreenCapture.Read();
        }
        finally
        {
            _window.EndFrame();
        }
    }

    public void Dispose()
    {
        _screen?.Dispose();
        _world?.Dispose();
        _meshes?.Dispose();
        _font?.Dispose();
        _window?.Dispose();
    }
}
