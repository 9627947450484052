/*
 * Each test hands the shared window fixture a callback for the world, at times one for the flat
 * drawing and a lighting view, and gets back a captured frame. It then compares single pixels,
 * counts or extents with values worked out from the camera and light, mostly through the helpers
 * in FramePixels. Pixels are read as [x, y] with y rising from the bottom row. The window is
 * shared by the class, and the colours, meshes and dark lighting below also serve the other parts
 * of this partial class, so changing one of them shifts expectations there too.
 */
using System.Numerics;
using Spellsplash.Desktop.Rendering;
using Spellsplash.Engine.Rendering;
using Xunit;
using static Spellsplash.Tests.EndToEnd.Rendering.FramePixels;

namespace Spellsplash.Tests.EndToEnd.Rendering;

/// <summary>
/// Renders real frames through the desktop renderer and reads the pixels back. These guard the
/// conversion from the game's left-handed world to GL: a mirrored picture, inverted culling, upside-down
/// or mirrored letters and a flipped screen origin all look plausible in code and only show on screen.
/// </summary>
public sealed partial class DesktopRenderingTests(RenderWindowFixture window) : IClassFixture<RenderWindowFixture>
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);
    private static readonly Mesh Cube = TestMeshes.Cube();
    private static readonly Mesh Card = TestMeshes.Card();
    /// <summary>
    /// With a black sky, bright pixels can only come from what a test draws. The with expression
    /// makes a copy, so Flat keeps its own sky.
    /// </summary>
    private static readonly LightingView Dark = RenderWindowFixture.Flat with { SkyTop = Color.Black, SkyBottom = Color.Black };

    [DisplayFact]
    public void Frame_ShowsPlusXOnTheRight_WhenLookingAlongPlusZ()
    {
        var frame = window.Render(r =>
        {
            r.DrawMesh(Cube, Matrix4x4.CreateTranslation(2f, 0f, 10f), Red);
            r.DrawMesh(Cube, Matrix4x4.CreateTranslation(-2f, 0f, 10f), Blue);
        });

        var red = CountByHalf(frame, Red);
        var blue = CountByHalf(frame, Blue);
        // The zero on the wrong side catches a mirrored picture; the minimum of 200 catches a cube
        // that is not drawn at all.
        Assert.True(red.Right > 200 && red.Left == 0, $"red (+x) cube pixels left/right: {red.Left}/{red.Right}");
        Assert.True(blue.Left > 200 && blue.Right == 0, $"blue (-x) cube pixels left/right: {blue.Left}/{blue.Right}");
    }

    [DisplayFact]
    public void Frame_HasSkyGradientWithTopAtTheTop_AndScreenOriginAtBottomLeft()
    {
        var marker = new Color(1f, 0f, 1f);
        var frame = window.Render(_ => { }, s => s.FillRect(0, 0, 40, 30, marker));

        var sky = RenderWindowFixture.Flat;
        Assert.True(Near(frame[frame.Width / 2, frame.Height - 1], sky.SkyTop), $"top row {frame[frame.Width / 2, frame.Height - 1]}");
        Assert.True(Near(frame[frame.Width / 2, 0], sky.SkyBottom), $"bottom row {frame[frame.Width / 2, 0]}");
        // The marker covers x 0 to 39 and y 0 to 29, so (20, 15) is its middle, (20, 35) lies just
        // above it, and the same spot counted from the top would be hit if the origin were
        // flipped.
        Assert.True(Near(frame[20, 15], marker), $"inside the bottom-left rectangle {frame[20, 15]}");
        Assert.False(Near(frame[20, 35], marker), "the rectangle is 30 px tall");
        Assert.False(Near(frame[20, frame.Height - 15], marker), "the rectangle is drawn at the top");
    }

    [DisplayTheory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void OneSidedSurfaces_ShowOnlyTheirFront(bool turnedAway, bool isText)
    {
        // The turn comes before the move, so the card spins in place. The other way round, half a
        // turn would carry it to z = -6, behind the camera, and the hidden cases would pass
        // without testing culling.
        var place = Matrix4x4.CreateScale(3f) * Matrix4x4.CreateRotationY(turnedAway ? MathF.PI : 0f) * Matrix4x4.CreateTranslation(0f, 0f, 6f);
        var frame = window.Render(r =>
        {
            if (isText) r.DrawText3D("HIT", place, 0.5f, Color.White);
            else r.DrawMesh(Card, place, Color.White);
        }, lighting: Dark);

        var (left, right) = CountByHalf(frame, Color.White, tolerance: 0.3f);
        if (turnedAway) Assert.Equal(0, left + right);
        else Assert.True(left > 100 && right > 100, $"front side pixels left/right: {left}/{right}");
    }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Letters_AreUprightAndNotMirrored_AtTheirAnchor(bool onScreen)
    {
        // An L has its weight on the left and at the bottom: mirroring or turning it over moves that.
        // The 3D one stands straight ahead; the 2D one is anchored a quarter up from the bottom.
        var anchor = onScreen
            ? new Vector2(RenderWindowFixture.Width / 2f, RenderWindowFixture.Height / 4f)
            : new Vector2(RenderWindowFixture.Width / 2f, RenderWindowFixture.Height / 2f);
        var frame = window.Render(
            r => { if (!onScreen) r.DrawText3D("L", Matrix4x4.CreateTranslation(0f, 0f, 5f), 2f, Color.White); },
            s => { if (onScreen) s.Text("L", anchor, 200f, Color.White, TextAlign.Center); },
            Dark);

        // Both offsets are fractions of the half box, from -1 to 1. A mirrored L would turn X
        // positive and an upside-down one Y, so the check below needs both clearly negative.
        var found = BrightCentroidInBox(frame);
        Assert.NotNull(found);
        var (weight, box) = found.Value;
        Assert.True(weight.X < -0.15f && weight.Y < -0.15f, $"weight of the L inside its box: {weight}");
        Assert.True(Vector2.Distance(box, anchor) < 15f, $"the L is centred at {box}, anchored at {anchor}");
    }

    [DisplayFact]
    public void Text3D_CapitalsAreAsTallAsAsked_AndCentredOnTheOrigin()
    {
        // 2 m capitals 5 m away under a 60° vertical view fill 2 / (2·5·tan 30°) of the window height.
        var frame = window.Render(r => r.DrawText3D("H", Matrix4x4.CreateTranslation(0f, 0f, 5f), 2f, Color.White), lighting: Dark);

        // -1 means no bright row yet. Rows are walked upward, so the first bright one is the
        // bottom and the last one seen is the top.
        int top = -1, bottom = -1;
        for (int y = 0; y < frame.Height; y++)
        {
            if (!RowHasBright(frame, y)) continue;
            if (bottom < 0) bottom = y;
            top = y;
        }
        // The fraction is 2 / 5.77, about 0.346 of the window height; in a window 600 pixels high
        // that is about 208 rows.
        float expected = 2f / (2f * 5f * MathF.Tan(MathF.PI / 6f)) * frame.Height;
        Assert.InRange(top - bottom + 1, expected * 0.95f, expected * 1.05f);
        Assert.InRange((top + bottom) / 2f, frame.Height / 2f - 4, frame.Height / 2f + 4);
    }

    // Columns that hold a pixel near the colour, leftmost and rightmost, or (-1, -1).
    private static (int Left, int Right) Columns(CapturedFrame frame, Color color, float tolerance)
    {
        // One match settles a column, hence the break. Gaps between letters do not matter, since
        // only the outermost matching columns are kept.
        int left = -1, right = -1;
        for (int x = 0; x < frame.Width; x++)
            for (int y = 0; y < frame.Height; y++)
            {
                if (!Near(frame[x, y], color, tolerance)) continue;
                if (left < 0) left = x;
                right = x;
                break;
            }
        return (left, right);
    }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Text3D_WithAnOutline_RimsEveryGlyphInItsColour_AndWithoutOneShowsNone(bool outlined)
    {
        var rim = new Color(1f, 0f, 0f);
        var frame = window.Render(
            r => r.DrawText3D("OH", Matrix4x4.CreateTranslation(0f, 0f, 5f), 1.5f, Color.White, outline: outlined ? rim : default),
            lighting: Dark);

        var white = Columns(frame, Color.White, 0.1f);
        var red = Columns(frame, rim, 0.1f);
        // Checked first, because an empty frame would also show no rim and let the case without an
        // outline pass.
        Assert.True(white.Left >= 0, "the text is not drawn");
        if (!outlined)
        {
            Assert.Equal((-1, -1), red);
            return;
        }
        // The rim stands a few pixels out on both sides of the line, and inside it between the letters.
        Assert.InRange(white.Left - red.Left, 2, 20);
        Assert.InRange(red.Right - white.Right, 2, 20);
        // O and H stand on either side of the centre line, so a rim on just one of them fails
        // here.
        var (left, right) = CountByHalf(frame, rim, tolerance: 0.1f);
        Assert.True(left > 100 && right > 100, $"rim pixels left/right: {left}/{right}");
    }

    [DisplayTheory]
    [InlineData("W", 1f)]
    [InlineData("I", 1f)]
    [InlineData("MW", 1.2f)]
    public void Text3D_IsNeverWiderThanItsMaxWidth_AndNarrowTextsKeepTheirShape(string text, float maxWidth)
    {
        const float distance = 5f, height = 1.6f;
        // Holds only for things 5 m away, where the view is 2·5·tan 30°, about 5.77 m, high.
        float pixelsPerMetre = RenderWindowFixture.Height / (2f * distance * MathF.Tan(MathF.PI / 6f));
        CapturedFrame Draw(float limit) => window.Render(
            r => r.DrawText3D(text, Matrix4x4.CreateTranslation(0f, 0f, distance), height, Color.White, maxWidth: limit), lighting: Dark);

        var free = Columns(Draw(0f), Color.White, 0.3f);
        var capped = Columns(Draw(maxWidth), Color.White, 0.3f);
        int freeWidth = free.Right - free.Left + 1, cappedWidth = capped.Right - capped.Left + 1;

        Assert.True(cappedWidth <= maxWidth * pixelsPerMetre + 2, $"'{text}' is {cappedWidth / pixelsPerMetre:0.00} m wide, capped at {maxWidth}");
        // Below 80% of the cap the width must stay exactly the same; anything wider must shrink.
        // New rows should therefore use texts well under or clearly over their cap.
        if (freeWidth <= maxWidth * pixelsPerMetre * 0.8f) Assert.Equal(freeWidth, cappedWidth);
        else Assert.True(cappedWidth < freeWidth, "a text wider than its cap is not narrowed");
    }

    [DisplayTheory]
    [InlineData(5f)]
    [InlineData(25f)]
    [InlineData(60f)]
    public void Fog_FadesSurfacesTowardTheFogColourWithDistance(float distance)
    {
        var fog = new Color(0.5f, 0.5f, 0.5f);
        var lighting = RenderWindowFixture.Flat with { FogColor = fog, FogDensity = 0.04f };
        // Scaled to 2 m, the cube reaches 1 m toward the camera, so the extra metre puts its front
        // face at exactly the tested distance.
        var frame = window.Render(r => r.DrawMesh(Cube, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(0f, 0f, distance + 1f), Red), lighting: lighting);

        // Visibility is about 0.96 at 5 m, 0.37 at 25 m and 0.003 at 60 m. At 25 m, red over grey
        // thus gives roughly (0.68, 0.32, 0.32).
        float visibility = MathF.Exp(-MathF.Pow(0.04f * distance, 2));
        var expected = Color.Lerp(fog, Red, visibility);
        var seen = frame[frame.Width / 2, frame.Height / 2];
        Assert.True(Near(seen, expected, 0.03f), $"at {distance} m expected {expected}, saw {seen}");
    }

    /// <summary>
    /// A lit face meets the light at 45°: 0.2 ambient + 0.6 · cos 45° = 0.624. A face turned away
    /// keeps the ambient 0.2, and light along +z reaches both faces equally.
    /// </summary>
    [DisplayTheory]
    [InlineData(1f, 0f, 0.624f, 0.2f)]
    [InlineData(-1f, 0f, 0.2f, 0.624f)]
    [InlineData(0f, 1f, 0.624f, 0.624f)]
    public void Sunlight_LightsTheFacesTurnedTowardIt(float lightX, float lightZ, float leftFace, float rightFace)
    {
        // The cube is turned 45° so that one face looks toward the camera and the left, one toward the
        // camera and the right. A light travelling along +x must light the left one, as in the world.
        var lighting = RenderWindowFixture.Flat with
        {
            LightDirection = new Vector3(lightX, 0f, lightZ),
            LightColor = new Color(0.6f, 0.6f, 0.6f),
            Ambient = new Color(0.2f, 0.2f, 0.2f),
        };
        var frame = window.Render(r => r.DrawMesh(Cube,
            Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0f, 0f, 6f), Color.White), lighting: lighting);

        // The edge between the two faces is at the centre, so 30 pixels to either side lands on
        // one face each. White under grey light makes one channel enough.
        float left = frame[frame.Width / 2 - 30, frame.Height / 2].R;
        float right = frame[frame.Width / 2 + 30, frame.Height / 2].R;
        Assert.InRange(left, leftFace - 0.03f, leftFace + 0.03f);
        Assert.InRange(right, rightFace - 0.03f, rightFace + 0.03f);
    }

    [DisplayFact]
    public void ChangedMesh_IsUploadedAgain()
    {
        var colours = TestMeshes.Uniform(24, Red);
        // A mesh of its own, since Replace changes it in place and the shared Cube would carry the
        // new colours into other tests.
        var mesh = TestMeshes.Cube(colours);
        var at = Matrix4x4.CreateScale(3f) * Matrix4x4.CreateTranslation(0f, 0f, 6f);

        // This first draw is needed to get the red version uploaded; without it the blue one would
        // be a first upload and prove nothing about changes.
        var before = window.Render(r => r.DrawMesh(mesh, at, Color.White));
        mesh.Replace(mesh.Vertices, mesh.Normals, mesh.Indices, TestMeshes.Uniform(24, Blue));
        var after = window.Render(r => r.DrawMesh(mesh, at, Color.White));

        Assert.True(Near(before[before.Width / 2, before.Height / 2], Red));
        Assert.True(Near(after[after.Width / 2, after.Height / 2], Blue), $"after the change: {after[after.Width / 2, after.Height / 2]}");
    }

    /// <summary>
    /// Red alone is enough for white text on black, and the 0.5 limit takes in edge pixels that are
    /// more than half lit.
    /// </summary>
    private static bool RowHasBright(CapturedFrame frame, int y)
    {
        for (int x = 0; x < frame.Width; x++)
            if (frame[x, y].R > 0.5f) return true;
        return false;
    }
}
