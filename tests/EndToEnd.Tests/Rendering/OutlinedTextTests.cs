using System.Numerics;
using Spellsplash.Desktop.Rendering;
using Spellsplash.Engine.Rendering;
using Xunit;
using static Spellsplash.Tests.EndToEnd.Rendering.FramePixels;

namespace Spellsplash.Tests.EndToEnd.Rendering;

/// <summary>
/// A rimmed HUD text drawn in one pass looks as it does stamped in the rim's colour eight times round and drawn
/// over: large and magnified, small and read from the atlas's smaller levels, fading, on a busy background.
/// </summary>
public sealed partial class DesktopRenderingTests
{
    private static readonly Color Wine = Color.FromHex(0x2A0A14);
    private static readonly Color Ink = Color.FromHex(0x120F24);

    public static TheoryData<string, float, float, float, float> RimmedTexts => new()
    {
        // text, cap height px, ink alpha, rim alpha, how far each pixel may stray (0..1)
        { "TAP!", 150f, 1f, 1f, 0.03f },
        { "TAP TO START", 32f, 1f, 1f, 0.09f },
        { "hold and drag", 18f, 0.85f, 1f, 0.09f },
        { "TAP!", 120f, 0.5f, 0.5f, 0.03f },
        { "Wo", 90f, 1f, 0.25f, 0.03f },
    };

    [DisplayTheory]
    [MemberData(nameof(RimmedTexts))]
    public void RimmedText_InOnePass_LooksAsStampedEightTimes(string text, float cap, float inkAlpha, float rimAlpha, float tolerance)
    {
        var at = new Vector2(RenderWindowFixture.Width / 2f, RenderWindowFixture.Height / 2f);
        var white = new Color(1f, 1f, 1f, inkAlpha);
        var rim = Wine.WithAlpha(rimAlpha);
        bool drawn = true;
        void Background(Renderer2D s)
        {
            // Stripes under the text, so a rim blended in a wrong way shows against more than one colour.
            for (int x = 0; x < RenderWindowFixture.Width; x += 40)
                s.FillRect(x, 0, 20, RenderWindowFixture.Height, new Color(0.2f, 0.6f, 0.9f));
        }
        float size = 0f, reach = 0f;
        var stamped = window.Render(_ => { }, s =>
        {
            Background(s);
            size = cap / s.CapHeight(1f);
            reach = MathF.Max(1f, cap * UiRenderer.OutlineWidth);
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                s.Text(text, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach, size, rim, TextAlign.Center);
            }
            s.Text(text, at, size, white, TextAlign.Center);
        }, Dark);
        var onePass = window.Render(_ => { }, s =>
        {
            Background(s);
            drawn = s.OutlinedText(text, at, size, white, rim, reach, TextAlign.Center);
        }, Dark);
        var plain = window.Render(_ => { }, s =>
        {
            Background(s);
            s.Text(text, at, size, white, TextAlign.Center);
        }, Dark);

        Assert.True(drawn, "the game's font has room for the rim");
        int rimmed = 0, worst = 0;
        float worstBy = 0f;
        for (int y = 0; y < stamped.Height; y++)
        for (int x = 0; x < stamped.Width; x++)
        {
            var a = stamped[x, y];
            var b = onePass[x, y];
            float by = MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));
            if (by > worstBy) { worstBy = by; worst = y * stamped.Width + x; }
            if (!Near(plain[x, y], a, 0.1f)) rimmed++;
        }
        Assert.True(worstBy <= tolerance, $"off by {worstBy:0.000} at ({worst % stamped.Width}, {worst / stamped.Width})");
        // The rim is there to be compared: the stamps change many pixels of the plain text.
        Assert.True(rimmed > cap * 3, $"only {rimmed} pixels rimmed");
    }

    [DisplayFact]
    public void RimmedText_ReachingFurtherThanTheAtlasLeavesRoom_IsLeftToTheStamps()
    {
        var at = new Vector2(RenderWindowFixture.Width / 2f, RenderWindowFixture.Height / 2f);
        bool drawn = true;
        var frame = window.Render(_ => { }, s =>
        {
            float size = 40f / s.CapHeight(1f);
            // A rim as wide as the letters are tall reaches far past the empty texels round each glyph.
            drawn = s.OutlinedText("TAP", at, size, Color.White, Ink, 40f, TextAlign.Center);
        }, Dark);
        Assert.False(drawn);
        int lit = 0;
        for (int y = 0; y < frame.Height; y++)
        for (int x = 0; x < frame.Width; x++)
            if (!Near(frame[x, y], Color.Black, 0.01f)) lit++;
        Assert.Equal(0, lit);
    }
}
