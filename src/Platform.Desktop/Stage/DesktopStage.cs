using Spellsplash.Desktop.Audio;
using Spellsplash.Desktop.Rendering;
using Spellsplash.Desktop.Window;
using Spellsplash.Engine.Audio;
using Spellsplash.Engine.Core;

namespace Spellsplash.Desktop.Stage;

/// <summary>
/// Everything an open window needs to show and sound the game: the sound device, the font, the meshes' GL copies
/// and the renderers of the world and of the interface. The game's window and the long runs that check it for
/// leaks build it the same way, so what they measure is what a player runs.
/// </summary>
/// <remarks>Does not own the window, which must outlive it.</remarks>
public sealed class DesktopStage : IDisposable
{
    public DesktopStage(DesktopWindow window, Action<string>? warn = null)
    {
        Window = window;
        Audio = new DesktopAudio(warn);
        Font = FontLoader.Load(warn: warn);
        Meshes = new MeshCache();
        World = new Renderer3D(Meshes, Font);
        Flat = new Renderer2D(Font);
        _scene = new SceneRenderer(World);
        _ui = new UiRenderer(Flat);
    }

    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;

    public DesktopWindow Window { get; }
    public DesktopAudio Audio { get; }
    public GlyphFont Font { get; }
    public MeshCache Meshes { get; }
    public Renderer3D World { get; }
    public Renderer2D Flat { get; }

    /// <summary>Sends <paramref name="engine"/>'s sounds to the device.</summary>
    public void Hear(GameEngine engine) => AudioSystem.Of(engine).Output = new DesktopAudioOutput(Audio);

    /// <summary>The throwaway frame drawn before the first one (see <see cref="RendererWarmup"/>).</summary>
    public void WarmUp() => RendererWarmup.Run(Meshes, World, Flat);

    /// <summary>The world through the engine's camera, then the interface over it. Between the window's BeginFrame
    /// and EndFrame.</summary>
    public void Draw(GameEngine engine)
    {
        _scene.Draw(engine);
        _ui.Draw(engine);
    }

    public void Dispose()
    {
        Flat.Dispose();
        World.Dispose();
        Meshes.Dispose();
        Font.Dispose();
        Audio.Dispose();
    }
}
