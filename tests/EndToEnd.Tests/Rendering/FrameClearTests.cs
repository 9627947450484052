using System.Numerics;
using Spellsplash.Desktop.Rendering;
using Spellsplash.Engine.Rendering;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Rendering;

/// <summary>
/// A frame clears only the depth and leaves the colours to the sky and the meshes, so nothing the frame before drew
/// may show through anywhere: the same frame drawn after two very different ones must come out the same.
/// </summary>
public sealed partial class DesktopRenderingTests
{
    public enum Holds { Nothing, ACube, ACubeAndASeeThroughCard, Letters }

    [DisplayTheory]
    [InlineData(Holds.Nothing, null)]
    [InlineData(Holds.ACube, null)]
    [InlineData(Holds.ACubeAndASeeThroughCard, null)]
    [InlineData(Holds.Letters, null)]
    [InlineData(Holds.Nothing, 57_600)]
    [InlineData(Holds.ACubeAndASeeThroughCard, 57_600)]
    public void NothingOfThePreviousFrame_ShowsThrough(Holds holds, int? cap)
    {
        void World(Renderer3D r)
        {
            if (holds is Holds.ACube or Holds.ACubeAndASeeThroughCard) r.DrawMesh(Cube, Matrix4x4.CreateTranslation(0.8f, 0.3f, 6f), Red);
            if (holds == Holds.ACubeAndASeeThroughCard)
                r.DrawMesh(Card, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(-0.5f, 0f, 5f), new Color(0f, 0f, 1f, 0.5f));
            if (holds == Holds.Letters) r.DrawText3D("AB", Matrix4x4.CreateTranslation(0f, -1.5f, 6f), 0.8f, Color.White);
        }
        // Before it, a frame whose meshes stand nearer than anything above and fill the window, in one colour or another:
        // their depths and colours are what a missing clear or a missing sky would leave.
        CapturedFrame After(Color before)
        {
            RenderWithCap(cap, r => r.DrawMesh(Card, Matrix4x4.CreateScale(20f) * Matrix4x4.CreateTranslation(0f, 0f, 1f), before),
                s => s.FillRect(0, 0, RenderWindowFixture.Width, RenderWindowFixture.Height, before), RenderWindowFixture.Flat);
            return RenderWithCap(cap, World, _ => { }, RenderWindowFixture.Flat);
        }

        var afterGreen = After(Green);
        var afterBlue = After(Blue);

        Assert.Equal(Pixels(afterGreen), Pixels(afterBlue));
        // And what shows is the sky, not either of them.
        var corner = afterGreen[2, afterGreen.Height - 3];
        Assert.True(FramePixels.Near(corner, RenderWindowFixture.Flat.SkyTop, 0.05f), $"top corner {corner}");
    }
}
