using System.Numerics;
using Spellsplash.Desktop.Rendering;
using Spellsplash.Engine.Rendering;
using Xunit;
using static Spellsplash.Tests.EndToEnd.Rendering.FramePixels;

namespace Spellsplash.Tests.EndToEnd.Rendering;

/// <summary>
/// Glows and streaks are unlit: they keep their colour where the sun leaves a lit surface in shade. Small meshes
/// share draw calls and larger ones are drawn on their own, so both ways must carry the difference, and one
/// unlit mesh must not leave the next one unlit.
/// </summary>
public sealed partial class DesktopRenderingTests
{
    private static readonly Color Ember = new(1f, 0.5f, 0.2f);

    // The sun shines toward the camera, so the cards' fronts are in shade: only the ambient light reaches them.
    private static readonly LightingView SunBehind = RenderWindowFixture.Flat with
    {
        LightDirection = -Vector3.UnitZ,
        LightColor = Color.White,
        Ambient = new Color(0.25f, 0.25f, 0.25f),
    };

    private static readonly Color EmberInShade = new(0.25f, 0.125f, 0.05f);

    [DisplayTheory]
    [InlineData(true, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void AnUnlitMesh_KeepsItsColourInShade_WhereALitOneDarkens(bool unlitBatched, bool litBatched, bool unlitFirst)
    {
        // A card drawn on its own is the one too large to share a draw call.
        Mesh CardFor(bool batched) => batched ? Card : LargeCard;
        var left = Matrix4x4.CreateScale(1.6f) * Matrix4x4.CreateTranslation(-1f, 0f, 6f);
        var right = Matrix4x4.CreateScale(1.6f) * Matrix4x4.CreateTranslation(1f, 0f, 6f);
        var frame = window.Render(r =>
        {
            if (unlitFirst) r.DrawMesh(CardFor(unlitBatched), left, Ember, unlit: true);
            r.DrawMesh(CardFor(litBatched), right, Ember);
            if (!unlitFirst) r.DrawMesh(CardFor(unlitBatched), left, Ember, unlit: true);
        }, lighting: SunBehind);

        var unlit = frame[frame.Width / 4, frame.Height / 2];
        var lit = frame[frame.Width * 3 / 4, frame.Height / 2];
        Assert.True(Near(unlit, Ember, 0.02f), $"the unlit card shows {unlit}, not {Ember}");
        Assert.True(Near(lit, EmberInShade, 0.02f), $"the lit card shows {lit}, not {EmberInShade}");
    }

    // Unlit is about the light alone: far off, the fog takes an unlit mesh as it takes a lit one.
    [DisplayTheory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void FarOff_TheFogFadesUnlitMeshesToo(bool unlit, bool batched)
    {
        var fog = new Color(0.2f, 0.4f, 0.9f);
        // At 20 m with density 0.05 the fog leaves e^-1 of the surface.
        var lighting = SunBehind with { FogColor = fog, FogDensity = 0.05f };
        var place = Matrix4x4.CreateScale(6f) * Matrix4x4.CreateTranslation(0f, 0f, 20f);
        var frame = window.Render(r => r.DrawMesh(batched ? Card : LargeCard, place, Ember, unlit: unlit), lighting: lighting);

        var surface = unlit ? Ember : EmberInShade;
        float seen = MathF.Exp(-1f);
        var expected = new Color(fog.R + (surface.R - fog.R) * seen, fog.G + (surface.G - fog.G) * seen, fog.B + (surface.B - fog.B) * seen);
        var centre = frame[frame.Width / 2, frame.Height / 2];
        Assert.True(Near(centre, expected, 0.02f), $"at 20 m in the fog {centre}, expected {expected}");
    }
}
