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
/// framebuffer blit, nearest texels), and the HUD's rimmed texts over a cleared window, stamped or in one pass. Every stretch clears the picture first, as a frame's world would fill it.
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
        using var font = FontLoader.Load();
        using var flat = new Renderer2D(font);
        float k = window.Height / 1920f;
        var white = Spellsplash.Engine.Rendering.Color.White;
        var soft = new Spellsplash.Engine.Rendering.Color(1f, 1f, 1f, 0.85f);
        var dark = Spellsplash.Engine.Rendering.Color.FromHex(0x120F24);
        var wine = Spellsplash.Engine.Rendering.Color.FromHex(0x2A0A14);
        // The cannon's call and the start panel's lines as the HUD lays them out (cap heights and places in canvas
        // units), rimmed as the HUD rims them: stamped eight times and drawn over, or in the one pass.
        (string Text, float Cap, float X, float Y, Spellsplash.Engine.Rendering.Color Ink, Spellsplash.Engine.Rendering.Color Rim)[] tap =
            [("TAP!", 150f, 540f, 639f, white, wine)];
        (string, float, float, float, Spellsplash.Engine.Rendering.Color, Spellsplash.Engine.Rendering.Color)[] start =
            [("TAP TO START", 64f, 540f, 590f, white, dark), ("hold and drag", 36f, 315f, 540f, soft, dark), ("to steer", 36f, 315f, 480f, soft, dark),
             ("\u2190 \u2192 or A D", 36f, 765f, 540f, soft, dark), ("Space to start", 36f, 765f, 480f, soft, dark)];
        void Rimmed((string Text, float Cap, float X, float Y, Spellsplash.Engine.Rendering.Color Ink, Spellsplash.Engine.Rendering.Color Rim)[] lines, bool onePass)
        {
            Raylib.ClearBackground(Color.SkyBlue);
            foreach (var l in lines)
            {
                float cap = l.Cap * k, size = cap / flat.CapHeight(1f), reach = MathF.Max(1f, cap * UiRenderer.OutlineWidth);
                var at = new Vector2(l.X * k, l.Y * k);
                if (!onePass || !flat.OutlinedText(l.Text, at, size, l.Ink, l.Rim, reach, TextAlign.Center))
                {
                    for (int i = 0; i < 8; i++)
                    {
                        float a = i * MathF.PI / 4f;
                        flat.Text(l.Text, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach, size, l.Rim, TextAlign.Center);
                    }
                    flat.Text(l.Text, at, size, l.Ink, TextAlign.Center);
                }
            }
            flat.Finish();
        }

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
            ("windowDepthClear", () => GlDirect.ClearDepthOnly()),
            ("pictureDepthClear", () =>
            {
                Raylib.BeginTextureMode(picture);
                GlDirect.ClearDepthOnly();
                Raylib.EndTextureMode();
            }),
            ("tapStamped", () => Rimmed(tap, false)),
            ("tapOnePass", () => Rimmed(tap, true)),
            ("startStamped", () => Rimmed(start, false)),
            ("startOnePass", () => Rimmed(start, true)),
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
