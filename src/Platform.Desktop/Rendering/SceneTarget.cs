using System.Numerics;
using Raylib_cs;
using Spellsplash.Desktop.Diagnostics;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// Where the world is drawn: straight into the window, or, when the window holds more pixels than
/// <see cref="PixelCap"/>, into a picture of the same shape with that many pixels, stretched over the window with
/// bilinear filtering. A GL that shades pixels on the processor spends most of a large window's frame on them; the
/// flat drawing on top still gets every pixel of the window.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    /// <summary>What a software GL is left to shade: about a 540×960 window's worth, which it draws in time.</summary>
    public const int SoftwarePixelCap = 600_000;

    private RenderTexture2D _picture;
    private bool _loaded;
    private StretchShader? _stretch;
    private int _windowWidth, _windowHeight;

    /// <summary>The most pixels the world is drawn with; null draws it at the window's size whatever that is.</summary>
    public int? PixelCap { get; set; }

    /// <summary>True between <see cref="Begin"/> and <see cref="End"/> when the world goes into the smaller picture.</summary>
    public bool Active { get; private set; }

    /// <summary>The size the world is drawn at in a window of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static (int Width, int Height) SizeFor(int width, int height, int? cap)
    {
        if (cap is not int most || (long)width * height <= most) return (width, height);
        double s = Math.Sqrt(most / ((double)width * height));
        return (Math.Max(1, (int)Math.Round(width * s)), Math.Max(1, (int)Math.Round(height * s)));
    }

    /// <summary>Sends what follows into the smaller picture when the window is too large for the cap.</summary>
    public void Begin(int windowWidth, int windowHeight)
    {
        Active = false;
        var (w, h) = SizeFor(windowWidth, windowHeight, PixelCap);
        if (w == windowWidth && h == windowHeight) return;
        if (!_loaded || _picture.Texture.Width != w || _picture.Texture.Height != h)
        {
            Unload();
            _picture = Raylib.LoadRenderTexture(w, h);
            if (!Raylib.IsRenderTextureValid(_picture))
            {
                // A GL that cannot give one draws the world at the window's size, as it would anyway, and is not
                // asked again every frame.
                if (_picture.Id != 0 || _picture.Texture.Id != 0) Raylib.UnloadRenderTexture(_picture);
                PixelCap = null;
                return;
            }
            Raylib.SetTextureFilter(_picture.Texture, TextureFilter.Bilinear);
            // The window's outermost pixels sample a little beyond the picture's edge; raylib's pictures repeat,
            // which would put a share of the opposite edge there: a line of road along the top of the sky.
            Raylib.SetTextureWrap(_picture.Texture, TextureWrap.Clamp);
            _stretch ??= new StretchShader();
            _loaded = true;
            NativeObjects.RenderTextureLoaded();
        }
        _windowWidth = windowWidth;
        _windowHeight = windowHeight;
        Raylib.BeginTextureMode(_picture);
        Active = true;
    }

    /// <summary>
    /// The projection for the window's shape, not the picture's: the picture's rounded size is a hair off the
    /// window's ratio, and what the player taps must lie where it is drawn.
    /// </summary>
    public void MatchWindowShape(float fieldOfViewDegrees, float near, float far)
    {
        if (!Active) return;
        float aspect = _windowWidth / (float)Math.Max(1, _windowHeight);
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(fieldOfViewDegrees * MathF.PI / 180f, aspect, near, far));
    }

    /// <summary>Back to the window, the picture stretched over all of it.</summary>
    public void End()
    {
        if (!Active) return;
        Active = false;
        Raylib.EndTextureMode();
        // Every pixel of the window is covered, so nothing under it needs reading back; and the picture's alpha,
        // lowered where see-through things were drawn, must not show the window through.
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_stretch!.Shader);
        var all = new Rectangle(0, 0, _picture.Texture.Width, -_picture.Texture.Height);
        Raylib.DrawTexturePro(_picture.Texture, all, new Rectangle(0, 0, _windowWidth, _windowHeight), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        // The stretch goes to the GL's threads at once: they fill the window with it while this thread sends the HUD
        // on top, instead of after the present has asked for both. The GL took the stretch only once the world's
        // pixels were done (it waits before it reads a picture still being drawn), so until here its threads had
        // nothing to do. At 1080×1920 it took about 2 ms off the frame.
        GlDirect.Flush();
    }

    private void Unload()
    {
        if (!_loaded) return;
        Raylib.UnloadRenderTexture(_picture);
        _loaded = false;
        NativeObjects.RenderTextureFreed();
    }

    public void Dispose()
    {
        Unload();
        _stretch?.Dispose();
        _stretch = null;
    }
}
