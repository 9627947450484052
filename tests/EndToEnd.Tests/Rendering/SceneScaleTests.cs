using System.Numerics;
using Spellsplash.Desktop.Rendering;
using Spellsplash.Engine.Rendering;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Rendering;

/// <summary>
/// A large window on a software GL gets the world drawn with fewer pixels and stretched over it. What the player
/// sees must stay where it was, the world and the flat drawing on top alike, or taps and the camera's framing would
/// no longer match the picture.
/// </summary>
public sealed partial class DesktopRenderingTests
{
    private static readonly Color Green = new(0f, 1f, 0f);

    // The fixture's window is 360 × 640 (230,400 pixels): a quarter of them is half of each side; 150,000 gives a
    // picture whose rounded size is a little off the window's shape.
    [DisplayTheory]
    [InlineData(0f, 0f, 1f, 57_600)]
    [InlineData(1.3f, 2.6f, 0.6f, 57_600)]
    [InlineData(-1.2f, -2.4f, 0.8f, 150_000)]
    [InlineData(1.3f, 2.6f, 0.6f, 150_000)]
    public void WithTheWorldDrawnSmaller_AMeshAndTheFlatDrawingStayWhereTheyWere(float x, float y, float size, int cap)
    {
        var place = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(x, y, 5f);
        void World(Renderer3D r) => r.DrawMesh(Card, place, Red);
        void Screen(Renderer2D s) => s.FillRect(40, 500, 61, 23, Green);

        var full = RenderWithCap(null, World, Screen);
        var smaller = RenderWithCap(cap, World, Screen);

        var (meshFull, meshSmaller) = (Box(full, IsRed), Box(smaller, IsRed));
        var (hudFull, hudSmaller) = (Box(full, IsGreen), Box(smaller, IsGreen));
        Assert.True(meshFull.Width > 10, $"the card should show at full size: {meshFull}");
        Assert.True(Close(meshFull, meshSmaller, 2), $"the card moved: {meshFull} at full size, {meshSmaller} smaller");
        Assert.True(Close(hudFull, hudSmaller, 0), $"the flat drawing moved: {hudFull} at full size, {hudSmaller} with the world smaller");
        // The world really was drawn smaller: its edges are softer, so the two pictures are not the same.
        Assert.NotEqual(Pixels(full), Pixels(smaller));
    }

    // A cap the window does not reach leaves the picture exactly as it was, text and see-through meshes too.
    [DisplayTheory]
    [InlineData(230_400)]
    [InlineData(600_000)]
    public void ACapTheWindowDoesNotReach_ChangesNoPixel(int cap)
    {
        void World(Renderer3D r)
        {
            r.DrawMesh(Cube, Matrix4x4.CreateTranslation(0.8f, 0.3f, 6f), Red);
            r.DrawMesh(Card, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(-0.5f, 0f, 5f), new Color(0f, 0f, 1f, 0.5f));
            r.DrawText3D("AB", Matrix4x4.CreateTranslation(0f, -1.5f, 6f), 0.8f, Color.White);
        }
        void Screen(Renderer2D s) => s.FillRect(40, 500, 61, 23, new Color(0f, 1f, 0f, 0.5f));

        var full = RenderWithCap(null, World, Screen);
        var capped = RenderWithCap(cap, World, Screen);

        Assert.Equal(Pixels(full), Pixels(capped));
    }

    public enum Edge { Top, Bottom, Left, Right }

    // Each edge of the window shows what lies along that edge of the world, not a share of the opposite side: the
    // sky runs from green at the top to red at the bottom, and a blue card covers the right half, past the top and
    // the bottom. Stretched twice over, the window's outermost row or column samples a quarter of a texel beyond
    // the picture.
    [DisplayTheory]
    [InlineData(Edge.Top)]
    [InlineData(Edge.Bottom)]
    [InlineData(Edge.Left)]
    [InlineData(Edge.Right)]
    public void WithTheWorldDrawnSmaller_EachEdgeOfTheWindowShowsOnlyItsOwnSide(Edge edge)
    {
        var lighting = RenderWindowFixture.Flat with { SkyTop = Green, SkyBottom = Red };
        var rightHalf = Matrix4x4.CreateScale(3f, 8f, 1f) * Matrix4x4.CreateTranslation(1.8f, 0f, 5f);
        var frame = RenderWithCap(57_600, r => r.DrawMesh(Card, rightHalf, Blue), _ => { }, lighting);

        int w = frame.Width, h = frame.Height;
        bool alongX = edge is Edge.Top or Edge.Bottom;
        // Frames are read with y up: the top row is the last.
        (int X, int Y) Outer(int i) => edge switch
        {
            Edge.Top => (i, h - 1),
            Edge.Bottom => (i, 0),
            Edge.Left => (0, i),
            _ => (w - 1, i),
        };
        (int X, int Y) Inner(int i) => edge switch
        {
            Edge.Top => (i, h - 2),
            Edge.Bottom => (i, 1),
            Edge.Left => (1, i),
            _ => (w - 2, i),
        };
        float worst = 0f;
        string where = "";
        for (int i = 0; i < (alongX ? w : h); i++)
        {
            var (ox, oy) = Outer(i);
            var (ix, iy) = Inner(i);
            Color a = frame[ox, oy], b = frame[ix, iy];
            float d = MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));
            if (d > worst) (worst, where) = (d, $"({ox},{oy}) {a} against ({ix},{iy}) {b}");
        }
        Assert.True(worst <= 4f / 255f, $"the {edge} edge differs from the line inside it by {worst * 255f:0} of 255 at {where}");
    }

    private CapturedFrame RenderWithCap(int? cap, Action<Renderer3D> world, Action<Renderer2D> screen, LightingView? lighting = null)
    {
        var before = window.World.ScenePixelCap;
        window.World.ScenePixelCap = cap;
        try
        {
            return window.Render(world, screen, lighting: lighting ?? Dark);
        }
        finally
        {
            window.World.ScenePixelCap = before;
        }
    }

    private static bool IsRed(Color c) => c.R > 0.5f && c.G < 0.3f && c.B < 0.3f;

    private static bool IsGreen(Color c) => c.G > 0.5f && c.R < 0.3f && c.B < 0.3f;

    private readonly record struct PixelBox(int MinX, int MinY, int MaxX, int MaxY)
    {
        public int Width => MaxX - MinX + 1;
    }

    private static bool Close(PixelBox a, PixelBox b, int pixels) =>
        Math.Abs(a.MinX - b.MinX) <= pixels && Math.Abs(a.MaxX - b.MaxX) <= pixels
        && Math.Abs(a.MinY - b.MinY) <= pixels && Math.Abs(a.MaxY - b.MaxY) <= pixels;

    private static PixelBox Box(CapturedFrame frame, Func<Color, bool> match)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < frame.Height; y++)
        for (int x = 0; x < frame.Width; x++)
        {
            if (!match(frame[x, y])) continue;
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
        }
        return new PixelBox(minX, minY, maxX, maxY);
    }

    private static Color[] Pixels(CapturedFrame frame)
    {
        var all = new Color[frame.Width * frame.Height];
        for (int y = 0; y < frame.Height; y++)
        for (int x = 0; x < frame.Width; x++)
            all[y * frame.Width + x] = frame[x, y];
        return all;
    }
}
