using System.Numerics;
using Spellsplash.Desktop.Rendering;
using Spellsplash.Engine.Rendering;
using Xunit;
using static Spellsplash.Tests.EndToEnd.Rendering.FramePixels;

namespace Spellsplash.Tests.EndToEnd.Rendering;

/// <summary>
/// Small meshes share draw calls: moved into place on the processor and drawn together. The picture must be
/// the one each mesh drawn on its own gives: the same places, faces, light, colours and order.
/// </summary>
public sealed partial class DesktopRenderingTests
{
    // Slanted faces: a stretch turns their normals, unlike a cube's, so a wrongly placed normal shows.
    private static readonly Mesh PaintedGem = Gem();

    private static readonly LightingView SunAndFog = RenderWindowFixture.Flat with
    {
        LightDirection = new Vector3(0.4f, -1f, 0.7f),
        LightColor = new Color(0.7f, 0.68f, 0.6f),
        Ambient = new Color(0.3f, 0.32f, 0.36f),
        FogColor = new Color(0.7f, 0.8f, 0.9f),
        FogDensity = 0.03f,
    };

    public enum Placing { TurnedAndStretched, Mirrored, MoreThanOneBufferHolds }

    [DisplayTheory]
    [InlineData(Placing.TurnedAndStretched, 60)]
    [InlineData(Placing.Mirrored, 60)]
    [InlineData(Placing.MoreThanOneBufferHolds, 1500)]
    public void SmallMeshes_DrawnTogether_LookAsWhenEachIsDrawnAlone(Placing placing, int count)
    {
        var random = new Random(12);
        var placed = new List<(Matrix4x4 World, Color Tint)>();
        for (int i = 0; i < count; i++)
        {
            float z = 4f + 30f * random.NextSingle();
            var at = new Vector3((random.NextSingle() - 0.5f) * z, (random.NextSingle() - 0.5f) * z * 1.4f, z);
            var scale = placing == Placing.MoreThanOneBufferHolds
                ? new Vector3(0.5f)
                : new Vector3(0.3f + 1.5f * random.NextSingle(), 0.3f + 1.5f * random.NextSingle(), 0.3f + 1.5f * random.NextSingle());
            if (placing == Placing.Mirrored) scale.X = -scale.X;
            var axis = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromAxisAngle(axis, random.NextSingle() * MathF.Tau)
                * Matrix4x4.CreateTranslation(at);
            placed.Add((world, new Color(0.4f + 0.6f * random.NextSingle(), 0.4f + 0.6f * random.NextSingle(), 0.4f + 0.6f * random.NextSingle())));
        }
        CapturedFrame Draw(bool together) => window.Render(r =>
        {
            r.BatchSmallMeshes = together;
            foreach (var (world, tint) in placed) r.DrawMesh(PaintedGem, world, tint);
            r.BatchSmallMeshes = true;
        }, lighting: SunAndFog);

        var alone = Draw(false);
        var together = Draw(true);

        int covered = 0, differing = 0;
        for (int y = 0; y < alone.Height; y++)
        for (int x = 0; x < alone.Width; x++)
        {
            if (!Near(alone[x, y], SunAndFog.SkyBottom, 0.01f) && !Near(alone[x, y], SunAndFog.SkyTop, 0.01f)) covered++;
            if (!Near(alone[x, y], together[x, y], 0.02f)) differing++;
        }
        Assert.True(covered > alone.Width * alone.Height / 10, $"only {covered} pixels show a cube");
        // A pixel on an edge may fall to the other triangle when the vertices are placed by another hand.
        Assert.True(differing <= alone.Width * alone.Height / 200, $"{differing} of {alone.Width * alone.Height} pixels differ");
    }

    /// <summary>More vertices than the renderer draws together.</summary>
    private static readonly Mesh LargeCard = Grid(40);

    // A small see-through card in front of a large card (drawn on its own, not with the small meshes). Drawn
    // first, a see-through card hides what is drawn behind it later (its depth is written); an opaque one
    // behind always shows through it, whichever was asked for first.
    [DisplayTheory]
    [InlineData(true, true, 0f, 0.5f, 0f)]
    [InlineData(true, false, 0f, 0.5f, 0.25f)]
    [InlineData(false, true, 0f, 0.5f, 0.5f)]
    [InlineData(false, false, 0f, 0.5f, 0.5f)]
    public void SeeThroughMeshes_BlendOverWhatLiesBehind_InTheOrderAsked(bool farSeeThrough, bool nearFirst, float r, float g, float b)
    {
        var nearColour = new Color(0f, 1f, 0f, 0.5f);
        var farColour = farSeeThrough ? new Color(0f, 0f, 1f, 0.5f) : Blue;
        var near = Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateTranslation(0f, 0f, 5f);
        var far = Matrix4x4.CreateScale(6f) * Matrix4x4.CreateTranslation(0f, 0f, 8f);
        var frame = window.Render(renderer =>
        {
            if (nearFirst) renderer.DrawMesh(Card, near, nearColour);
            renderer.DrawMesh(LargeCard, far, farColour);
            if (!nearFirst) renderer.DrawMesh(Card, near, nearColour);
            renderer.DrawMesh(Cube, Matrix4x4.CreateTranslation(2f, 3f, 8f), Red);
        }, lighting: Dark);

        var centre = frame[frame.Width / 2, frame.Height / 2];
        var expected = new Color(r, g, b);
        Assert.True(Near(centre, expected, 0.03f), $"expected {expected} through the near card, saw {centre}");
        Assert.True(CountByHalf(frame, Red).Right > 50, "the small cube asked for last is drawn");
    }

    // A backdrop is drawn after the rest, yet hides what stands behind it and not what stands in front.
    [DisplayTheory]
    [InlineData(5f, true)]
    [InlineData(11f, false)]
    public void ABackdropAskedForFirst_StillHidesOnlyWhatStandsBehindIt(float cubeDistance, bool cubeShows)
    {
        var frame = window.Render(r =>
        {
            r.DrawMesh(LargeCard, Matrix4x4.CreateScale(20f) * Matrix4x4.CreateTranslation(0f, 0f, 8f), Blue, backdrop: true);
            r.DrawMesh(Cube, Matrix4x4.CreateTranslation(0f, 0f, cubeDistance), Red);
        }, lighting: Dark);

        var centre = frame[frame.Width / 2, frame.Height / 2];
        Assert.True(Near(centre, cubeShows ? Red : Blue), $"at the centre {centre}");
    }

    [DisplayFact]
    public void ManySmallMeshes_TakeOneDrawCall()
    {
        int DrawCalls(bool together)
        {
            Renderer3D? used = null;
            window.Render(r =>
            {
                used = r;
                r.BatchSmallMeshes = together;
                for (int i = 0; i < 200; i++)
                    r.DrawMesh(Cube, Matrix4x4.CreateScale(0.2f) * Matrix4x4.CreateTranslation(i % 20 * 0.3f - 3f, i / 20 * 0.3f - 1.5f, 10f), Red);
            });
            used!.BatchSmallMeshes = true;
            return used.MeshDrawCalls;
        }
        Assert.Equal((1, 200), (DrawCalls(true), DrawCalls(false)));
    }

    // Eight flat faces, each in its own colour.
    private static Mesh Gem()
    {
        Vector3[] tips = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Color>();
        int face = 0;
        foreach (var x in new[] { tips[0], tips[1] })
        foreach (var y in new[] { tips[2], tips[3] })
        foreach (var z in new[] { tips[4], tips[5] })
        {
            var n = Vector3.Normalize(x + y + z);
            // Clockwise seen from outside, the game's front.
            bool clockwise = Vector3.Dot(Vector3.Cross(y - x, z - x), n) > 0f;
            vertices.AddRange(clockwise ? [x, y, z] : [x, z, y]);
            normals.AddRange([n, n, n]);
            var c = new Color((face & 1) == 0 ? 1f : 0.3f, (face & 2) == 0 ? 1f : 0.3f, (face & 4) == 0 ? 1f : 0.3f);
            colours.AddRange([c, c, c]);
            face++;
        }
        return new Mesh("gem", vertices.ToArray(), normals.ToArray(), Enumerable.Range(0, vertices.Count).ToArray(), colours.ToArray());
    }

    // A square of n × n cells in the x-y plane, its front toward −z like the card.
    private static Mesh Grid(int n)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int y = 0; y <= n; y++)
        for (int x = 0; x <= n; x++)
            vertices.Add(new Vector3(x / (float)n - 0.5f, y / (float)n - 0.5f, 0f));
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            int a = y * (n + 1) + x, b = a + n + 1;
            indices.AddRange([a, b, b + 1, a, b + 1, a + 1]);
        }
        return new Mesh("grid", vertices.ToArray(), Enumerable.Repeat(-Vector3.UnitZ, vertices.Count).ToArray(), indices.ToArray());
    }
}
