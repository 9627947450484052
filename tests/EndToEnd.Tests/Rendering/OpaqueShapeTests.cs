using System.Numerics;
using Spellsplash.Desktop.Rendering;
using Spellsplash.Engine.Rendering;
using Xunit;
using static Spellsplash.Tests.EndToEnd.Rendering.FramePixels;

namespace Spellsplash.Tests.EndToEnd.Rendering;

/// <summary>
/// Opaque flat shapes are drawn without blending, so whatever comes after one must get it back: a see-through shape
/// or text laid over an opaque panel mixes with the panel instead of replacing it.
/// </summary>
public sealed partial class DesktopRenderingTests
{
    public enum Over { HalfClearRect, HalfClearRoundedRect, HalfClearCircle, HalfClearTriangle, HalfClearRing, HalfClearText }

    [DisplayTheory]
    [InlineData(Over.HalfClearRect)]
    [InlineData(Over.HalfClearRoundedRect)]
    [InlineData(Over.HalfClearCircle)]
    [InlineData(Over.HalfClearTriangle)]
    [InlineData(Over.HalfClearRing)]
    [InlineData(Over.HalfClearText)]
    public void WhatIsDrawnOverAnOpaquePanel_BlendsWithIt(Over over)
    {
        var c = new Vector2(RenderWindowFixture.Width / 2f, RenderWindowFixture.Height / 2f);
        var halfBlue = new Color(0f, 0f, 1f, 0.5f);
        var halfWhite = new Color(1f, 1f, 1f, 0.5f);
        var frame = window.Render(_ => { }, s =>
        {
            s.FillRoundedRect(c.X - 150, c.Y - 150, 300, 300, 20, Red);
            switch (over)
            {
                case Over.HalfClearRect: s.FillRect(c.X - 40, c.Y - 40, 80, 80, halfBlue); break;
                case Over.HalfClearRoundedRect: s.FillRoundedRect(c.X - 40, c.Y - 40, 80, 80, 10, halfBlue); break;
                case Over.HalfClearCircle: s.FillCircle(c, 40, halfBlue); break;
                case Over.HalfClearTriangle: s.FillTriangle(c + new Vector2(-60, -40), c + new Vector2(60, -40), c + new Vector2(0, 60), halfBlue); break;
                case Over.HalfClearRing: s.Ring(c, 0f, 40f, halfBlue); break;
                // A heavy capital, its stroke through the middle.
                default: s.Text("I", c, 200f, halfWhite, TextAlign.Center); break;
            }
        }, Dark);

        var expected = over == Over.HalfClearText ? new Color(1f, 0.5f, 0.5f) : new Color(0.5f, 0f, 0.5f);
        var centre = frame[(int)c.X, (int)c.Y];
        Assert.True(Near(centre, expected, 0.03f), $"expected {expected} at the centre, saw {centre}");
        // The panel itself is still solid beside it.
        Assert.True(Near(frame[(int)c.X - 120, (int)c.Y], Red, 0.01f), $"the panel beside it: {frame[(int)c.X - 120, (int)c.Y]}");
    }
}
