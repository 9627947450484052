/*
 * Walks a chase camera along each platform's road and checks the renderer's culling against a
 * separate, exact test of every vertex. Views supplies platform, look and yaw; the theory builds
 * that road, then asks ViewVolume at each stop whether each piece's bounding sphere may show. Only
 * the pieces it rejects go on to OnScreen, which must find none of their vertices in the picture.
 */
using System.Numerics;
using Spellsplash.Desktop.Rendering;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Mathx;
using Spellsplash.Engine.Paths;
using Spellsplash.Game.Content;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Rendering;

/// <summary>Every shipped platform's road, seen by the chase camera from along its own path (looking ahead, and
/// turned about to look back): a piece with any corner on screen is drawn, and the pieces behind or far past the
/// view are skipped.</summary>
public sealed class RoadPieceCullingTests
{
    /// <summary>
    /// Both ViewVolume and OnScreen take this value; they must agree on the picture's width or the
    /// comparison means nothing.
    /// </summary>
    private const float Aspect = 9f / 16f;

    public static TheoryData<string, int, float> Views
    {
        get
        {
            var data = new TheoryData<string, int, float>();
            foreach (var (name, _) in PlatformShapes.All)
                foreach (int look in new[] { 0, 1, 2 })
                    foreach (float yaw in new[] { 0f, 180f, 35f })
                        data.Add(name, look, yaw);
            // The level end has a template of its own instead of a list of points, so it gets a
            // single row here and a branch in the test.
            data.Add("LevelEndPlatform", 0, 0f);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void APieceWithACornerInView_IsNeverSkipped(string platform, int lookIndex, float yaw)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var look = LevelLook.Get(lookIndex);
        var template = platform == "LevelEndPlatform"
            ? PlatformTemplates.LevelEnd(look)
            : PlatformTemplates.Ordinary(platform, PlatformShapes.All.First(s => s.Name == platform).Points, look);
        var root = template.Build();
        root.Transform.Position = new Vector3(3f, 0f, 40f);
        var road = root.GetComponent<RoadMeshBuilder>()!;
        road.Rebuild();
        var path = root.GetComponent<PathComponent>()!;
        // A road of 40 m or more must come in several pieces, or there would be nothing to skip
        // separately.
        Assert.True(road.Pieces.Count > 1 || path.Length < 40f, $"{platform}: one piece for {path.Length} m");

        int seen = 0, skipped = 0;
        for (float d = 0f; d <= path.Length; d += 6f)
        {
            var runner = path.GetPointAtDistance(d, PathEndBehaviour.Stop);
            var eye = runner + CameraContent.Offset;
            var facing = Rotations.Euler(0f, yaw, 0f);
            // The direction runs from the eye to a point ZLookOffset ahead of the runner. Yaw
            // turns only that direction, so at 180 the eye stays where it was and looks the other
            // way.
            var rotation = Rotations.LookRotation(Vector3.Transform(Vector3.UnitZ * CameraContent.ZLookOffset - CameraContent.Offset, facing), Vector3.UnitY);
            var view = new CameraView(eye, rotation, CameraContent.FieldOfView, 0.1f, 1000f);
            var volume = new ViewVolume(view, Aspect, look.FogDensity);

            foreach (var renderer in road.PieceRenderers)
            {
                var mesh = renderer.Mesh!;
                var world = renderer.Transform.LocalToWorld;
                var (centre, radius) = ViewVolume.Sphere(mesh.Bounds.Min, mesh.Bounds.Max, world);
                bool drawn = volume.MayShow(centre, radius);
                if (drawn) seen++;
                else skipped++;
                // A drawn piece with nothing in view is no failure: the sphere is only a bound,
                // and may err towards drawing.
                if (drawn) continue;
                foreach (var v in mesh.Vertices)
                    Assert.False(OnScreen(view, look.FogDensity, Vector3.Transform(v, world)),
                        $"{platform}, look {lookIndex}, yaw {yaw}, at {d} m: piece {renderer.Mesh!.Name} skipped with a corner in view");
            }
        }
        Assert.True(seen > 0);
        // Without this, a volume that let everything through would pass, since no piece would
        // reach the vertex check.
        if (path.Length > 120f) Assert.True(skipped > 0, $"{platform}: no piece of a {path.Length} m road ever skipped");
    }

    /// <summary>In the picture: inside the camera's pyramid between its planes, and nearer than where the fog
    /// leaves less than one step of a colour channel of it.</summary>
    private static bool OnScreen(in CameraView view, float fogDensity, Vector3 point)
    {
        var p = point - view.Position;
        var forward = Vector3.Normalize(view.Forward);
        var up = Vector3.Normalize(view.Up);
        var right = Vector3.Cross(up, forward);
        float depth = Vector3.Dot(p, forward);
        if (depth <= view.Near || depth >= view.Far) return false;
        // Dividing by 360 halves the angle as it turns to radians: 60° gives tan 30° ≈ 0.577, so
        // at depth 10 the view reaches 5.77 up and, at 9:16, 3.25 sideways.
        float tall = MathF.Tan(view.FieldOfViewDegrees * MathF.PI / 360f);
        if (MathF.Abs(Vector3.Dot(p, up)) > depth * tall || MathF.Abs(Vector3.Dot(p, right)) > depth * tall * Aspect) return false;
        // Fog goes by straight distance, not depth. With density 0.006 the limit falls near 392 m,
        // where the squared product reaches ln 255 ≈ 5.54.
        float fogged = fogDensity * p.Length();
        return MathF.Exp(-fogged * fogged) >= 1f / 255f;
    }
}
