/*
 * Checks the road built along a path: one whole mesh, a collider for its top surface, and the
 * pieces that draw it. MakeRoad puts the path and the builder on one object, and a test sets the
 * builder's properties before calling Rebuild, which turns them into meshes under a "Road" child.
 * Expected values come from straight roads worked out by hand, from path queries, or from
 * comparing the pieces with the whole mesh. Triangles compares meshes whatever order they store
 * things in, while Describe compares them exactly as stored. The last tests cover which roads may
 * share meshes, with sharing turned off to get a reference.
 */
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Mathx;
using Spellsplash.Engine.Paths;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Rendering;
using Xunit;
using static Spellsplash.Tests.Platform.Unit.Paths.PathAssert;

namespace Spellsplash.Tests.Platform.Unit.Paths;

public sealed class RoadMeshBuilderTests
{
    /// <summary>
    /// The builder takes its path from its own object, so the two components must sit together;
    /// without a path Rebuild throws.
    /// </summary>
    private static RoadMeshBuilder MakeRoad(params Vector3[] points)
    {
        var go = new GameObject("p");
        go.AddComponent<PathComponent>().SetControlPoints(points);
        return go.AddComponent<RoadMeshBuilder>();
    }

    private static PathComponent PathOf(RoadMeshBuilder road) => road.GetComponent<PathComponent>()!;

    [Fact]
    public void Rebuild_PutsRendererAndTopColliderOnARoadChildOnLayerSix()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var road = MakeRoad(Vector3.Zero, new Vector3(0, 0, 20));
        road.Rebuild();
        engine.Tick(1f / 60);

        var child = road.RoadObject;
        Assert.Equal("Road", child.Name);
        Assert.Same(road.Transform, child.Transform.Parent);
        Assert.Equal(6, child.Layer);
        Assert.Single(road.Transform.Children);
        // The road object's renderer only holds the material; its pieces draw the road.
        var renderer = child.GetComponent<MeshRenderer>()!;
        Assert.Null(renderer.Mesh);
        Assert.NotEmpty(road.PieceRenderers);
        foreach (var piece in road.PieceRenderers)
        {
            Assert.Equal("Road piece", piece.GameObject.Name);
            Assert.Same(child.Transform, piece.Transform.Parent);
            Assert.Same(renderer.Material, piece.Material);
        }
        Assert.Same(road.ColliderMesh, child.GetComponent<MeshCollider>()!.Mesh);

        int samples = PathOf(road).PointCount;
        // The collider has a left and a right vertex for each sample and two triangles for each
        // step: 20 units at 0.5 give 41 samples, 82 vertices and 240 indices.
        Assert.Equal(2 * samples, road.ColliderMesh!.Vertices.Length);
        Assert.Equal(6 * (samples - 1), road.ColliderMesh.Indices.Length);
        // Only a range is checked, because how many vertices a row needs depends on its colours
        // and hard edges.
        Assert.InRange(road.Mesh!.Vertices.Length, 20 * (samples - 1), 32 * samples);
    }

    [Theory]
    [InlineData(5f, 0.6f)]
    [InlineData(3f, 1.5f)]
    public void Rebuild_MakesARoadOfTheGivenWidthAndThickness(float width, float thickness)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var road = MakeRoad(Vector3.Zero, new Vector3(0, 0, 12), new Vector3(0, 0, 30));
        road.RoadWidth = width;
        road.Thickness = thickness;
        road.Rebuild();

        var (min, max) = road.Mesh!.Bounds;
        // The path runs along the middle of the top surface, so the road reaches half its width to
        // each side and its whole thickness downwards.
        Near(new Vector3(-width / 2, -thickness, 0), min, 1e-4f);
        Near(new Vector3(width / 2, 0, 30), max, 1e-4f);
        var (cMin, cMax) = road.ColliderMesh!.Bounds;
        // The collider is only the top surface and stays at height 0 whatever the thickness.
        Near(new Vector3(-width / 2, 0, 0), cMin, 1e-4f);
        Near(new Vector3(width / 2, 0, 30), cMax, 1e-4f);
    }

    [Fact]
    public void Rebuild_EveryTriangleFacesOutward_TopUpWallsSidewaysCapsAlongThePath()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var road = MakeRoad(Vector3.Zero, new Vector3(0, 0, 10));
        road.Rebuild();

        foreach (var mesh in new[] { road.Mesh!, road.ColliderMesh! })
        {
            var v = mesh.Vertices;
            var idx = mesh.Indices;
            for (int t = 0; t < idx.Length; t += 3)
            {
                Vector3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
                // The cross product follows the winding order, so this finds a triangle whose
                // corners run the wrong way round even when its stored normals look right.
                var facing = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                for (int k = 0; k < 3; k++)
                    Assert.True(Vector3.Dot(facing, mesh.Normals[idx[t + k]]) > 0.999f, $"{mesh.Name} triangle {t / 3}: normal disagrees with winding");

                var centre = (a + b + c) / 3;
                // Height decides first: a triangle with all three corners at 0 is top surface. The
                // rest are walls at x = ±2.5 or the caps at each end. No case expects a downward
                // face, so a road with an underside would fail.
                var outward = centre.Y > -1e-5f && a.Y > -1e-5f && b.Y > -1e-5f && c.Y > -1e-5f ? Vector3.UnitY
                    : centre.X < -2.49f ? -Vector3.UnitX
                    : centre.X > 2.49f ? Vector3.UnitX
                    : centre.Z < 0.01f ? -Vector3.UnitZ
                    : Vector3.UnitZ;
                Near(outward, facing, 1e-4f);
            }
        }
    }

    [Fact]
    public void Rebuild_DrawsEdgeLinesAtTheEdgesAndADashedCentreStripe()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var road = MakeRoad(Vector3.Zero, new Vector3(0, 0, 16));
        road.SurfaceColor = new Color(0.5f, 0.5f, 0.5f);
        road.Rebuild();

        var mesh = road.Mesh!;
        var colors = mesh.Colors!;
        float stripeLength = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int i = mesh.Indices[t];
            var tri = (mesh.Vertices[i], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            var centre = (tri.Item1 + tri.Item2 + tri.Item3) / 3;
            // Leaves out walls and caps, so only the painted top surface is judged.
            if (centre.Y < -1e-5f || mesh.Normals[i].Y < 0.99f) continue;
            float x = MathF.Abs(centre.X);
            // Sorted by the triangle's centre: beyond 2.26 is edge line, within 0.1 is the centre
            // strip, and what lies between is plain surface.
            if (x > 2.26f) Assert.Equal(road.EdgeColor, colors[i]);
            else if (x > 0.1f) Assert.Equal(road.SurfaceColor, colors[i]);
            else if (colors[i] == road.StripeColor) stripeLength += 0.5f * 0.5f;
        }
        // Dashes fill half of the 16 unit road: 16 of its 32 steps, each adding 0.5.
        Assert.Equal(8f, stripeLength, 3);

        road.UseVertexColors = false;
        road.Rebuild();
        Assert.Null(road.Mesh!.Colors);
    }

    [Fact]
    public void Rebuild_MeshFollowsThePathOnAPlacedRoot_AndStaysWithItWhenMoved()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var road = MakeRoad(Vector3.Zero, new Vector3(0, 0, 15), new Vector3(3, 4, 30), new Vector3(3, 4, 45));
        road.Transform.Position = new Vector3(2, 1, -20);
        road.Transform.Rotation = Rotations.Euler(0, 30, 0);
        road.Rebuild();
        var path = PathOf(road);

        void AssertEdgesBesideThePath()
        {
            // Read afresh on each call, since the second call comes after the road has moved.
            var toWorld = road.RoadObject.Transform.LocalToWorld;
            var v = road.ColliderMesh!.Vertices;
            for (int i = 0; i < path.PointCount; i++)
            {
                float d = i == 0 ? 0 : path.GetClosestDistanceAlongPath(path.GetPoint(i));
                // 2.5 is half the default road width. Stop keeps a distance that rounding has
                // pushed just past the length from wrapping to the normal at the start.
                var side = path.GetNormalAtDistance(d, PathEndBehaviour.Stop) * 2.5f;
                // Each sample owns two collider vertices in a row: the left edge at 2 * i and the
                // right edge at 2 * i + 1.
                Near(path.GetPoint(i) - side, Vector3.Transform(v[2 * i], toWorld), 2e-3f);
                Near(path.GetPoint(i) + side, Vector3.Transform(v[2 * i + 1], toWorld), 2e-3f);
            }
        }

        AssertEdgesBesideThePath();
        // There is no Rebuild after this move: the vertices are local to the road object, so its
        // transform alone has to carry them along.
        road.Transform.Position = new Vector3(-7, 0, 60);
        AssertEdgesBesideThePath();
    }

    [Fact]
    public void Rebuild_AtLoad_ReusesAnAuthoredRoadChild_AndLeavesMeshesOtherRoadsMayShareAsTheyWere()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var template = new ObjectTemplate("platform", () =>
        {
            var go = new GameObject("platform");
            go.AddComponent<PathComponent>().SetControlPoints([Vector3.Zero, new Vector3(0, 0, 10)]);
            // The child is there before the first Rebuild, which must take it over; a second
            // "Road" would break the single-child checks below.
            var authored = new GameObject("Road");
            authored.Transform.SetParent(go.Transform, false);
            go.AddComponent<RoadMeshBuilder>().Rebuild();
            return go;
        });

        var platform = Objects.Instantiate(template, new Vector3(0, 0, -20), Quaternion.Identity);
        var road = platform.GetComponent<RoadMeshBuilder>()!;
        Assert.Single(platform.Transform.Children);
        var mesh = road.Mesh!;
        // Another road may be using this mesh, so the later Rebuild has to give this road a new
        // one. An unchanged version and the old end at 10 show that it was not written to.
        int version = mesh.Version;

        road.GetComponent<PathComponent>()!.SetControlPoints([Vector3.Zero, new Vector3(0, 0, 25)]);
        road.Rebuild();
        engine.Tick(1f / 60);

        Assert.Single(platform.Transform.Children);
        Assert.Equal(version, mesh.Version);
        Assert.Equal(10f, mesh.Bounds.Max.Z, 4);
        Assert.Equal(25f, road.Mesh!.Bounds.Max.Z, 4);
        Assert.Equal(25f, road.Collider.Mesh!.Bounds.Max.Z, 4);
        Assert.Equal(25f, road.Pieces[^1].Bounds.Max.Z, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2.3f)]
    [InlineData(-2.3f)]
    [InlineData(1.234f)]
    public void Rebuild_GroundRayFromJustAboveTheRoad_HitsItOnLayerSix(float x)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var road = MakeRoad(Vector3.Zero, new Vector3(0, 0, 20), new Vector3(0, 3, 40), new Vector3(0, 3, 50));
        road.Transform.Position = new Vector3(0, 0, -20);
        road.Rebuild();
        engine.Tick(1f / 60);
        var path = PathOf(road);
        // A mask with only the bit for layer 6 set; its complement below covers the other layers.
        const int roadOnly = 1 << 6;

        // Sample rows, half steps between them and odd places, on the flat, the ramp and the top.
        float[] distances = [0.5f, 5, 5.25f, 12.34f, 20, 27.5f, 30.01f, 38.2f, 44, 49.6f];
        foreach (float d in distances)
        {
            var onRoad = path.GetPointAtDistance(d) + path.GetNormalAtDistance(d) * x;
            // The ray starts 0.1 above the surface and is 0.3 long, so it reaches only 0.2 below
            // and cannot pass by hitting something deeper.
            bool found = PhysicsScene.Raycast(onRoad + Vector3.UnitY * 0.1f, -Vector3.UnitY, out var hit, 0.3f, roadOnly);

            Assert.True(found, $"no hit at distance {d}, x {x}");
            Assert.Same(road.RoadObject, hit.Collider.GameObject);
            Assert.Equal(onRoad.Y, hit.Point.Y, 0.01f);
            // The ramp climbs 3 over 20, so its normal still has a Y of about 0.99.
            Assert.True(hit.Normal.Y > 0.9f);
        }

        var middle = path.GetPointAtDistance(10) + Vector3.UnitY * 0.1f;
        Assert.False(PhysicsScene.Raycast(middle, -Vector3.UnitY, out _, 0.3f, ~roadOnly));
        // 2.6 to the side is just past the edge at 2.5, so the ray must fall beside the road.
        Assert.False(PhysicsScene.Raycast(middle + Vector3.UnitX * 2.6f, -Vector3.UnitY, out _, 0.3f, roadOnly));
        // This ray starts 0.1 under the surface and points up through it, so the collider must not
        // be hit from below.
        Assert.False(PhysicsScene.Raycast(middle - Vector3.UnitY * 0.2f, Vector3.UnitY, out _, 0.3f, roadOnly));
    }

    /// <summary>A triangle as drawn: its corners' positions, normals and colours, in winding order from its
    /// smallest corner so that the same triangle compares equal wherever it sits in a mesh.</summary>
    private static List<string> Triangles(Mesh mesh)
    {
        var list = new List<string>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var corners = new string[3];
            for (int k = 0; k < 3; k++)
            {
                int i = mesh.Indices[t + k];
                var v = mesh.Vertices[i];
                var n = mesh.Normals[i];
                var c = mesh.Colors?[i];
                // The R format writes a float so that it reads back unchanged, so equal text means
                // equal values and no tolerance hides a gap.
                corners[k] = $"{v.X:R},{v.Y:R},{v.Z:R}|{n.X:R},{n.Y:R},{n.Z:R}|{c}";
            }
            int start = 0;
            for (int k = 1; k < 3; k++)
                if (string.CompareOrdinal(corners[k], corners[start]) < 0) start = k;
            // Starts at the smallest corner but keeps the cyclic order: b, c, a becomes a, b, c,
            // while a flipped triangle a, c, b stays different.
            list.Add($"{corners[start]} / {corners[(start + 1) % 3]} / {corners[(start + 2) % 3]}");
        }
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>
    /// The number is the steps per piece. A value of 1 makes a piece of each step, and 100,000 is
    /// more steps than the road has, so it all falls into one piece.
    /// </summary>
    public static TheoryData<string, Vector3[], int> Roads => new()
    {
        { "short straight", [Vector3.Zero, new Vector3(0, 0, 6)], 16 },
        { "long straight", [Vector3.Zero, new Vector3(0, 0, 300)], 16 },
        { "curve with a climb", [Vector3.Zero, new Vector3(0, 0, 30), new Vector3(20, 3, 60), new Vector3(20, 3, 120), new Vector3(-15, 0, 170)], 16 },
        { "one step a piece", [Vector3.Zero, new Vector3(0, 0, 15), new Vector3(6, 0, 30)], 1 },
        { "one piece for all", [Vector3.Zero, new Vector3(0, 0, 40), new Vector3(-8, 2, 80)], 100_000 },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void Rebuild_PiecesTogetherHoldExactlyTheWholeRoad_EachSmallEnoughToShareADraw(string name, Vector3[] points, int stepsPerPiece)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var road = MakeRoad(points);
        road.StepsPerPiece = stepsPerPiece;
        road.Rebuild();
        int steps = PathOf(road).PointCount - 1;

        var pieces = road.Pieces;
        // Division rounded up, so a remainder gets a shorter piece of its own: 300 units are 600
        // steps, and at 16 a piece that makes 38.
        Assert.Equal((steps + stepsPerPiece - 1) / stepsPerPiece, pieces.Count);
        Assert.Equal(pieces.Count, road.PieceRenderers.Count);
        for (int k = 0; k < pieces.Count; k++)
        {
            Assert.Same(pieces[k], road.PieceRenderers[k].Mesh);
            if (stepsPerPiece <= 16) Assert.True(pieces[k].Vertices.Length <= 1024, $"{name}: piece {k} has {pieces[k].Vertices.Length} vertices");
        }
        // Each piece's list is sorted only within itself, so the joined list is sorted again in
        // the order Triangles uses. Repeats are kept, so a triangle lost, doubled or added at a
        // cut would show.
        var together = pieces.SelectMany(Triangles).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(Triangles(road.Mesh!), together);

        // Neighbouring pieces meet: the far end of one is the near end of the next, to the bit.
        for (int k = 0; k + 1 < pieces.Count; k++)
        {
            var next = new HashSet<Vector3>(pieces[k + 1].Vertices);
            Assert.Contains(pieces[k].Vertices, v => next.Contains(v));
            // Adjoining pieces must also be in order along the road, which in these roads always
            // heads towards larger z.
            Assert.True(pieces[k].Bounds.Min.Z < pieces[k + 1].Bounds.Max.Z);
        }
    }

    [Fact]
    public void Rebuild_OnAShorterPath_LeavesNoPieceDrawingTheOldRoad()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var road = MakeRoad(Vector3.Zero, new Vector3(0, 0, 200));
        road.Rebuild();
        int before = road.PieceRenderers.Count;

        PathOf(road).SetControlPoints([Vector3.Zero, new Vector3(0, 0, 20)]);
        road.Rebuild();
        engine.Tick(1f / 60);

        // Piece objects left over from the longer road may stay as children, but they must hold no
        // mesh; those that still have one must be exactly the current pieces, in order.
        var drawing = road.RoadObject.Transform.Children.Select(c => c.GameObject.GetComponent<MeshRenderer>()!).Where(r => r.Mesh != null).ToList();
        Assert.True(before > drawing.Count);
        Assert.Equal(road.Pieces, drawing.Select(r => r.Mesh!));
        Assert.Equal(Triangles(road.Mesh!), road.Pieces.SelectMany(Triangles).Order(StringComparer.Ordinal).ToList());
        Assert.Equal(20f, road.Pieces[^1].Bounds.Max.Z, 4);
    }

    [Fact]
    public void Rebuild_WithoutAPath_SaysSo()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var road = new GameObject("bare").AddComponent<RoadMeshBuilder>();

        var error = Assert.Throws<InvalidOperationException>(road.Rebuild);
        // The message has to name the object, so that the road without a path can be found.
        Assert.Contains("bare", error.Message);
    }

    public static TheoryData<string> Changes => new() { "point", "width", "thickness", "dash", "surface colour", "side colour", "piece size", "no vertex colours", "road moved" };

    // Roads of one name share their meshes only when everything they are made from is the same.
    [Theory]
    [MemberData(nameof(Changes))]
    public void Rebuild_SharesMeshesWithARoadMadeTheSame_AndNotWithOneMadeOtherwise(string change)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var first = MakeRoad(Vector3.Zero, new Vector3(0, 0, 12), new Vector3(2, 0, 40));
        first.Rebuild();
        var same = MakeRoad(Vector3.Zero, new Vector3(0, 0, 12), new Vector3(2, 0, 40));
        same.Rebuild();
        Assert.Same(first.Mesh, same.Mesh);
        Assert.Same(first.ColliderMesh, same.ColliderMesh);
        Assert.Equal(first.Pieces, same.Pieces);

        // "point" is the one change made here, because it belongs to the path; the others are set
        // on the builder in the switch.
        var other = MakeRoad(Vector3.Zero, new Vector3(0, 0, 12), new Vector3(change == "point" ? 3 : 2, 0, 40));
        switch (change)
        {
            case "width": other.RoadWidth = 4f; break;
            case "thickness": other.Thickness = 1f; break;
            case "dash": other.DashLength = 3f; break;
            case "surface colour": other.SurfaceColor = new Color(0.5f, 0.6f, 0.7f); break;
            case "side colour": other.SideColor = new Color(0.1f, 0.2f, 0.3f); break;
            case "piece size": other.StepsPerPiece = 4; break;
            case "no vertex colours": other.UseVertexColors = false; break;
            // Moving the road object changes the vertices needed to keep the road on its path, so
            // its offset must count when meshes are shared. The object is already available before
            // the first Rebuild.
            case "road moved": other.RoadObject.Transform.LocalPosition = new Vector3(0, 1, 0); break;
        }
        other.Rebuild();
        // Taken before Fresh, which rebuilds this same road and replaces its meshes; the pieces
        // are copied into a list for that reason.
        var (whole, collider, pieces) = (other.Mesh!, other.ColliderMesh!, other.Pieces.ToList());
        var fresh = Fresh(other);
        // This holds for a new piece size too, although the whole road has the same triangles as
        // before.
        Assert.NotSame(first.Mesh, whole);
        Assert.Equal(Describe(fresh.Whole), Describe(whole));
        Assert.Equal(Describe(fresh.Collider), Describe(collider));
        Assert.Equal(fresh.Pieces.Select(Describe), pieces.Select(Describe));
    }

    // The same road built with sharing off: what it must look like.
    private static (Mesh Whole, Mesh Collider, List<Mesh> Pieces) Fresh(RoadMeshBuilder road)
    {
        SharedBuilds.Bypass = true;
        try
        {
            var shared = road.Mesh;
            road.Rebuild();
            // Proves that the rebuild made a new mesh; otherwise the caller would compare a shared
            // mesh with itself.
            Assert.NotSame(shared, road.Mesh);
            return (road.Mesh!, road.ColliderMesh!, road.Pieces.ToList());
        }
        finally
        {
            // Bypass is static, so it is switched back even when the assertion above fails; left
            // on, it would turn sharing off for later tests.
            SharedBuilds.Bypass = false;
        }
    }

    /// <summary>
    /// Keeps vertices and indices in their stored order, so two meshes match only when they are
    /// built alike and not merely when they draw the same triangles.
    /// </summary>
    private static string Describe(Mesh mesh) =>
        string.Join(";", mesh.Vertices.Select((v, i) => $"{v} {mesh.Normals[i]} {mesh.Colors?[i]}")) + "|" + string.Join(",", mesh.Indices);
}
