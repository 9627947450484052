using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Spellsplash.Desktop.Rendering;
using Spellsplash.Desktop.Window;

namespace Spellsplash.Bench.Drawing;

/// <summary>
/// What the fixed parts of a large window's frame cost on their own, in one window, each for a run of frames in
/// turn: the present of an untouched frame, a clear of the window, a clear of the world's smaller picture alone, and
/// that picture stretched over the window in the ways it can be (raylib's shader, the plain one the game uses, a
/// framebuffer blit, nearest texels). Every stretch clears the picture first, as a frame's world would fill it.
/// Prints "key value" lines: processor time of all threads and wall time a frame, uncapped, medians of the runs.
/// </summary>
internal static partial class PartsChild
{
    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    private static partial void BlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindFramebuffer")]
    private static partial void BindFramebuffer(uint target, uint id);

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBit = 0x4000, Linear = 0x2601;

    private const string PlainFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    public static int Run(int width, int height, int rounds, int frames, TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        using var window = new DesktopWindow(width, height);
        window.Paced = false;
        var (pw, ph) = SceneTarget.SizeFor(window.Width, window.Height, SceneTarget.SoftwarePixelCap);
        var picture = Raylib.LoadRenderTexture(pw, ph);
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
        var nearest = Raylib.LoadRenderTexture(pw, ph);
        Raylib.SetTextureFilter(nearest.Texture, TextureFilter.Point);
        var plain = Raylib.LoadShaderFromMemory(null, PlainFragment);

        void FillPicture(RenderTexture2D p)
        {
            Raylib.BeginTextureMode(p);
            Raylib.ClearBackground(Color.Red);
            Raylib.EndTextureMode();
        }
        void Stretch(RenderTexture2D p, Shader? shader)
        {
            FillPicture(p);
            Rlgl.DisableColorBlend();
            if (shader is Shader s) Raylib.BeginShaderMode(s);
            Raylib.DrawTexturePro(p.Texture, new Rectangle(0, 0, pw, -ph), new Rectangle(0, 0, window.Width, window.Height), Vector2.Zero, 0f, Color.White);
            Rlgl.DrawRenderBatchActive();
            if (shader != null) Raylib.EndShaderMode();
            Rlgl.EnableColorBlend();
        }
        var parts = new (string Name, Action Draw)[]
        {
            ("present", () => { }),
            ("windowClear", () => Raylib.ClearBackground(Color.SkyBlue)),
            ("pictureClear", () => FillPicture(picture)),
            ("windowDepthClear", () => GlClear.DepthOnly()),
            ("pictureDepthClear", () =>
            {
                Raylib.BeginTextureMode(picture);
                GlClear.DepthOnly();
                Raylib.EndTextureMode();
            }),
            ("stretchRaylibShader", () => Stretch(picture, null)),
            ("stretchPlainShader", () => Stretch(picture, plain)),
            ("stretchNearest", () => Stretch(nearest, plain)),
            ("stretchBlit", () =>
            {
                FillPicture(picture);
                Rlgl.DrawRenderBatchActive();
                BindFramebuffer(ReadFramebuffer, picture.Id);
                BindFramebuffer(DrawFramebuffer, 0);
                BlitFramebuffer(0, 0, pw, ph, 0, 0, window.Width, window.Height, ColorBit, Linear);
                BindFramebuffer(ReadFramebuffer, 0);
            }),
        };
        var cpu = parts.ToDictionary(p => p.Name, _ => new List<double>());
        var wall = parts.ToDictionary(p => p.Name, _ => new List<double>());
        // The GL builds each way's programs on its first frame.
        for (int warm = 0; warm < 30; warm++)
            foreach (var p in parts) { window.BeginFrame(); p.Draw(); window.EndFrame(); }
        for (int r = 0; r < rounds; r++)
            foreach (var p in parts)
            {
                double c0 = CpuClock.Milliseconds();
                long t0 = Stopwatch.GetTimestamp();
                for (int f = 0; f < frames; f++) { window.BeginFrame(); p.Draw(); window.EndFrame(); }
                wall[p.Name].Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds / frames);
                cpu[p.Name].Add((CpuClock.Milliseconds() - c0) / frames);
            }
        output.WriteLine(string.Format(inv, "picture {0}x{1}", pw, ph));
        foreach (var p in parts)
        {
            output.WriteLine(string.Format(inv, "{0}CpuMs {1:R}", p.Name, Stats.Of(cpu[p.Name]).Median));
            output.WriteLine(string.Format(inv, "{0}WallMs {1:R}", p.Name, Stats.Of(wall[p.Name]).Median));
        }
        Raylib.UnloadShader(plain);
        Raylib.UnloadRenderTexture(nearest);
        Raylib.UnloadRenderTexture(picture);
        return 0;
    }
}
