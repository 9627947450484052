using System.Numerics;
using Spellsplash.Engine.Rendering;
using Xunit;
using static Spellsplash.Tests.EndToEnd.Rendering.FramePixels;

namespace Spellsplash.Tests.EndToEnd.Rendering;

/// <summary>
/// Opaque surfaces and the sky are drawn without blending, so everything drawn after them must get it back:
/// the see-through meshes and the flat drawing over the world, whatever the frame held.
/// </summary>
public sealed partial class DesktopRenderingTests
{
    public enum Under { SkyAlone, SmallMesh, LargeMesh, SmallMeshAndASeeThroughOne }

    [DisplayTheory]
    [InlineData(Under.SkyAlone)]
    [InlineData(Under.SmallMesh)]
    [InlineData(Under.LargeMesh)]
    [InlineData(Under.SmallMeshAndASeeThroughOne)]
    public void AHalfClearRectangleOverTheWorld_BlendsWithWhatIsUnderIt(Under under)
    {
        var wash = new Color(0f, 0f, 1f, 0.5f);
        var place = Matrix4x4.CreateScale(3f) * Matrix4x4.CreateTranslation(0f, 0f, 5f);
        var frame = window.Render(r =>
        {
            if (under is Under.SmallMesh or Under.SmallMeshAndASeeThroughOne) r.DrawMesh(Card, place, Red);
            if (under == Under.LargeMesh) r.DrawMesh(LargeCard, place, Red);
            // Off to the side, so the centre shows the opaque card alone under the rectangle.
            if (under == Under.SmallMeshAndASeeThroughOne)
                r.DrawMesh(Card, Matrix4x4.CreateTranslation(2.5f, 2.5f, 5f), new Color(0f, 1f, 0f, 0.5f));
        }, s => s.FillRect(0, 0, RenderWindowFixture.Width, RenderWindowFixture.Height, wash), lighting: Dark);

        var below = under == Under.SkyAlone ? Dark.SkyBottom : Red;
        var expected = new Color(below.R * 0.5f, below.G * 0.5f, below.B * 0.5f + 0.5f);
        var centre = frame[frame.Width / 2, frame.Height / 2];
        Assert.True(Near(centre, expected, 0.03f), $"expected {expected} at the centre, saw {centre}");
    }
}
