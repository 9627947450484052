using System.Numerics;
using Spellsplash.Desktop.Rendering;
using Spellsplash.Engine.Rendering;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Rendering;

/// <summary>
/// The HUD's shapes and its text go through different shaders, shapes through one that ignores textures. A letter
/// drawn with the shapes' shader comes out as a filled box, and a shape drawn with the letters' one still looks
/// right, so only the letters show which was used.
/// </summary>
public sealed partial class DesktopRenderingTests
{
    public enum Around { TextAlone, ShapeBefore, ShapeBeforeAndAfter }

    [DisplayTheory]
    [InlineData(Around.TextAlone)]
    [InlineData(Around.ShapeBefore)]
    [InlineData(Around.ShapeBeforeAndAfter)]
    public void ALetterAmongShapes_KeepsItsHole_AndTheShapesStaySolid(Around around)
    {
        var o = new Vector2(RenderWindowFixture.Width / 2f, RenderWindowFixture.Height / 2f);
        var green = new Color(0f, 1f, 0f);
        var frame = window.Render(_ => { }, s =>
        {
            if (around is Around.ShapeBefore or Around.ShapeBeforeAndAfter) s.FillRect(10, 10, 40, 30, green);
            s.Text("O", o, 200f, Color.White, TextAlign.Center);
            if (around == Around.ShapeBeforeAndAfter) s.FillCircle(new Vector2(RenderWindowFixture.Width - 40, 40), 20, green);
        }, Dark);

        // The O's ring is lit left of its middle, and its middle is not.
        float ring = MathF.Max(frame[(int)o.X - 40, (int)o.Y].R, frame[(int)o.X - 50, (int)o.Y].R);
        Assert.True(ring > 0.8f, $"the O's left side should be white: {ring}");
        Assert.True(frame[(int)o.X, (int)o.Y].R < 0.2f, $"the O's hole is filled: {frame[(int)o.X, (int)o.Y]}");
        if (around is Around.ShapeBefore or Around.ShapeBeforeAndAfter) Assert.Equal(1f, frame[30, 25].G, 2);
        if (around == Around.ShapeBeforeAndAfter) Assert.Equal(1f, frame[RenderWindowFixture.Width - 40, 40].G, 2);
    }
}
