using System.Numerics;
using Spellsplash.Desktop.Rendering;
using Spellsplash.Engine.Rendering;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Rendering;

/// <summary>
/// The throwaway frame before the first real one leaves nothing behind: no GPU copies of its own meshes, and no
/// drawing state (blending, unlit, texture target, clip) that would change the next frame's picture.
/// </summary>
public sealed partial class DesktopRenderingTests
{
    private static readonly Color Leaf = new(0.2f, 0.7f, 0.3f);

    [DisplayTheory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void AFrameAfterTheWarmup_IsTheFrameBeforeIt(bool largeCard, bool withText)
    {
        var mesh = largeCard ? LargeCard : Card;
        var place = Matrix4x4.CreateScale(1.6f) * Matrix4x4.CreateTranslation(0.5f, 0f, 6f);
        var seeThrough = Matrix4x4.CreateScale(1.2f) * Matrix4x4.CreateTranslation(-0.6f, 0.3f, 5f);
        CapturedFrame Draw() => window.Render(w =>
        {
            w.DrawMesh(mesh, place, Leaf);
            w.DrawMesh(Card, seeThrough, Ember.WithAlpha(0.5f));
            if (withText) w.DrawText3D("AB", Matrix4x4.CreateTranslation(0f, -1f, 5f), 0.6f, Color.White);
        }, s => s.FillRect(10, 10, 50, 30, Ember));

        var before = Draw();
        int cached = window.Meshes.Count;
        window.WarmUp();
        Assert.Equal(cached, window.Meshes.Count);
        var after = Draw();

        Assert.Equal(before.Width, after.Width);
        Assert.Equal(before.Height, after.Height);
        int differing = 0;
        for (int y = 0; y < before.Height; y++)
        for (int x = 0; x < before.Width; x++)
            if (before[x, y] != after[x, y]) differing++;
        Assert.Equal(0, differing);
    }
}
