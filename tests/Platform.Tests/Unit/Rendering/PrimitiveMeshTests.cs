/*
 * Checks the geometry of the built-in shapes from their raw vertex, index and normal arrays. Solid
 * makes one small mesh for each name in Solids, and two theories run over them all: faces must
 * wind and point outward, and the surface must be closed. The other tests cover volume, placement,
 * the flat quad and plane, colours and mirrored transforms in MeshBuilder, and the sharing of one
 * mesh between equal requests. Triangles are read as three indices in a row, and the cross product
 * of a triangle's first two edges stands for its outward side throughout.
 */
using System.Numerics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Rendering.Primitives;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// Each name needs an arm in Solid, which throws for one it does not know.
    /// </summary>
    public static TheoryData<string> Solids => new() { "box", "cylinder", "cone", "sphere", "capsule", "coarse sphere", "tapered" };

    private static Mesh Solid(string kind) => kind switch
    {
        "box" => BoxMesh.Create(new Vector3(2, 1, 4)),
        "cylinder" => CylinderMesh.Create(0.5f, 2f, 7),
        "cone" => ConeMesh.Create(1f, 3f, 5),
        "sphere" => SphereMesh.Create(1.5f, 6, 8),
        "coarse sphere" => SphereMesh.Create(1f, 2, 3),
        "capsule" => CapsuleMesh.Create(0.4f, 2f, 3, 8),
        "tapered" => Tapered(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// The two sizes 1 and 0.3 go to AddTo, while the Create calls here pass only one before the
    /// height, so this solid is made through a builder of its own.
    /// </summary>
    private static Mesh Tapered()
    {
        var b = new MeshBuilder();
        CylinderMesh.AddTo(b, 1f, 0.3f, 2f, 6);
        return b.ToMesh("tapered");
    }

    /// <summary>
    /// The middle of the bounding box lies inside each solid tested here, but not inside every
    /// convex shape: a tetrahedron cut from a cube's corner can leave it outside. Check this before
    /// adding a new kind.
    /// </summary>
    private static Vector3 Interior(Mesh mesh) => (mesh.Bounds.Min + mesh.Bounds.Max) * 0.5f;

    [Theory]
    [MemberData(nameof(Solids))]
    public void Faces_WindClockwiseAndPointOutward_OnEveryConvexSolid(string kind)
    {
        var mesh = Solid(kind);
        var inside = Interior(mesh);
        Assert.NotEmpty(mesh.Indices);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int ia = mesh.Indices[i], ib = mesh.Indices[i + 1], ic = mesh.Indices[i + 2];
            var a = mesh.Vertices[ia];
            // With +x right, +y up and +z forward, a triangle that is clockwise to the viewer has
            // this product pointing at the viewer: (0,0,0), (0,1,0), (1,1,0) gives (0,0,-1). Its
            // length is twice the area, so the next check stops a collapsed triangle before
            // Normalize turns it into NaN.
            var wound = Vector3.Cross(mesh.Vertices[ib] - a, mesh.Vertices[ic] - a);
            Assert.True(wound.Length() > 1e-6f, $"{kind}: triangle {i / 3} is degenerate");
            var faceNormal = Vector3.Normalize(wound);
            // The bound 0.9999 allows under one degree, so a vertex can't serve two faces that
            // meet at an angle. Shapes must give each flat face its own vertices.
            foreach (var v in new[] { ia, ib, ic })
                Assert.True(Vector3.Dot(faceNormal, mesh.Normals[v]) > 0.9999f, $"{kind}: normal of vertex {v} disagrees with its face's winding");
            var centre = (a + mesh.Vertices[ib] + mesh.Vertices[ic]) / 3f;
            Assert.True(Vector3.Dot(faceNormal, centre - inside) > 0, $"{kind}: triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_AreClosed_AreaWeightedNormalsCancel(string kind)
    {
        var mesh = Solid(kind);
        var sum = Vector3.Zero;
        float area = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var cross = Vector3.Cross(mesh.Vertices[mesh.Indices[i + 1]] - a, mesh.Vertices[mesh.Indices[i + 2]] - a);
            // Over a closed surface the area vectors cancel. A unit cube without one face would
            // leave a sum of 2 against a total of 10, far above the limit, which grows with the
            // area to allow for rounding.
            sum += cross;
            area += cross.Length();
        }
        Assert.True(sum.Length() < area * 1e-4f, $"{kind}: surface is not closed (net normal {sum})");
    }

    [Fact]
    public void Volumes_MatchTheirShapes()
    {
        Assert.Equal(8f, Volume(BoxMesh.Create(new Vector3(2, 1, 4))), 3);
        float r = 1.5f;
        float sphere = Volume(SphereMesh.Create(r, 12, 16));
        // The corners lie on the true surface, so the flat faces cut inside it and the volume
        // stays below the exact formula. The lower bound leaves room for the coarse facets.
        Assert.InRange(sphere, 0.85f * 4f / 3f * MathF.PI * r * r * r, 4f / 3f * MathF.PI * r * r * r);
        float cylinder = Volume(CylinderMesh.Create(1f, 2f, 24));
        Assert.InRange(cylinder, 0.95f * MathF.PI * 2f, MathF.PI * 2f);
        float cone = Volume(ConeMesh.Create(1f, 3f, 24));
        // A third of base times height is pi * 1 * 3 / 3, which is just pi.
        Assert.InRange(cone, 0.95f * MathF.PI, MathF.PI);
    }

    /// <summary>
    /// Adds the signed volumes of the tetrahedra between the origin and each triangle. The parts
    /// outside the solid cancel, so the origin need not be inside, but the mesh must be closed and
    /// wound outward; an inside-out one gives a negative result.
    /// </summary>
    private static float Volume(Mesh mesh)
    {
        float v = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
            v += Vector3.Dot(mesh.Vertices[mesh.Indices[i]], Vector3.Cross(mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]])) / 6f;
        return v;
    }

    [Fact]
    public void Placement_CylinderAndConeStandOnTheirBase_SphereBoxAndCapsuleAreCentred()
    {
        var cylinder = CylinderMesh.Create(0.5f, 2f);
        Assert.Equal(0f, cylinder.Bounds.Min.Y, 5);
        Assert.Equal(2f, cylinder.Bounds.Max.Y, 5);
        var cone = ConeMesh.Create(1f, 3f);
        Assert.Equal(0f, cone.Bounds.Min.Y, 5);
        Assert.Equal(3f, cone.Bounds.Max.Y, 5);
        // The 2 is the whole height with both round ends included, hence -1 to 1 and not 0.4 more
        // at each end.
        var capsule = CapsuleMesh.Create(0.4f, 2f);
        Assert.Equal(-1f, capsule.Bounds.Min.Y, 5);
        Assert.Equal(1f, capsule.Bounds.Max.Y, 5);
        var sphere = SphereMesh.Create(1.5f);
        Assert.Equal(-1.5f, sphere.Bounds.Min.Y, 5);
        Assert.Equal(1.5f, sphere.Bounds.Max.Y, 5);
        var box = BoxMesh.Create(new Vector3(2, 1, 4));
        Assert.Equal(new Vector3(-1, -0.5f, -2), box.Bounds.Min);
        Assert.Equal(new Vector3(1, 0.5f, 2), box.Bounds.Max);
    }

    [Fact]
    public void Quad_IsClockwiseOnScreen_ForACameraBehindItLookingForward()
    {
        var quad = QuadMesh.Create(2f, 1f);
        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        for (int i = 0; i < quad.Indices.Length; i += 3)
        {
            // The camera looks along +z with +x to its right and +y up, so screen coordinates are (x, y).
            var a = quad.Vertices[quad.Indices[i]];
            var b = quad.Vertices[quad.Indices[i + 1]];
            var c = quad.Vertices[quad.Indices[i + 2]];
            // Twice the signed area, negative for clockwise when y points up: (0,0), (0,1), (1,1)
            // gives 0 * 1 - 1 * 1 = -1.
            float signedArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            Assert.True(signedArea < 0, "counter-clockwise on screen");
        }
    }

    [Fact]
    public void Plane_FacesUp_WithTheRequestedExtent()
    {
        var plane = PlaneMesh.Create(10f, 30f);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(-5, 0, -15), plane.Bounds.Min);
        Assert.Equal(new Vector3(5, 0, 15), plane.Bounds.Max);
        // Stored normals say nothing about index order, so the winding of the first triangle is
        // checked from its own corners.
        var a = plane.Vertices[plane.Indices[0]];
        Assert.True(Vector3.Cross(plane.Vertices[plane.Indices[1]] - a, plane.Vertices[plane.Indices[2]] - a).Y > 0);
    }

    [Fact]
    public void VertexColours_AreOptional_AndKeptThroughAppend()
    {
        Assert.Null(BoxMesh.Create(Vector3.One).Colors);
        var red = new Color(1, 0, 0);
        var coloured = SphereMesh.Create(1f, color: red);
        Assert.NotNull(coloured.Colors);
        Assert.All(coloured.Colors!, c => Assert.Equal(red, c));

        var builder = new MeshBuilder();
        // The box has no colours and goes in first, so the builder must give its vertices white
        // once a coloured mesh follows. The split by Take and Skip below depends on this order.
        builder.Append(BoxMesh.Create(Vector3.One), Matrix4x4.Identity);
        builder.Append(coloured, Matrix4x4.CreateTranslation(3, 0, 0));
        var merged = builder.ToMesh("merged");
        Assert.NotNull(merged.Colors);
        int boxVertices = BoxMesh.Create(Vector3.One).Vertices.Length;
        Assert.All(merged.Colors!.Take(boxVertices), c => Assert.Equal(Color.White, c));
        Assert.All(merged.Colors!.Skip(boxVertices), c => Assert.Equal(red, c));
    }

    [Fact]
    public void Append_WithAMirroringScale_KeepsFacesOutward()
    {
        var builder = new MeshBuilder();
        // Scaling by -1, 2 and 0.5 has a negative determinant, which turns each triangle inside
        // out unless the builder swaps its index order. The uneven factors also tilt the slopes,
        // so normals moved like plain directions would no longer fit their faces.
        builder.Append(ConeMesh.Create(1f, 2f, 6), Matrix4x4.CreateScale(-1f, 2f, 0.5f) * Matrix4x4.CreateTranslation(5, 1, 0));
        var mesh = builder.ToMesh("mirrored");
        var inside = Interior(mesh);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f - inside) > 0);
            Assert.True(Vector3.Dot(n, mesh.Normals[mesh.Indices[i]]) > 0.999f);
        }
    }

    [Fact]
    public void Primitives_AreSharedPerShape_AndEachShapeStaysItsOwn()
    {
        // Each case pairs a shape with a near neighbour that differs in one respect, such as a
        // size, a segment count, a colour, a name or the kind of shape. Leaving any of these out
        // when looking up a shared mesh would hand back the wrong one.
        var red = new Color(1, 0, 0);
        (string Case, Func<Mesh> Make, Func<Mesh> Other)[] cases =
        [
            ("cylinder", () => CylinderMesh.Create(0.5f, 2f, 7), () => CylinderMesh.Create(0.5f, 2.5f, 7)),
            ("cone", () => ConeMesh.Create(1f, 3f, 5), () => ConeMesh.Create(1f, 3f, 6)),
            ("sphere", () => SphereMesh.Create(1.5f, 6, 8), () => SphereMesh.Create(1.5f, 6, 8, red)),
            ("capsule", () => CapsuleMesh.Create(0.4f, 2f, 3, 8), () => CapsuleMesh.Create(0.4f, 2f, 3, 8, name: "Sleeve")),
            ("cylinder against cone", () => CylinderMesh.Create(1f, 3f, 5), () => ConeMesh.Create(1f, 3f, 5)),
            ("box depth", () => BoxMesh.Create(new Vector3(1f, 2f, 3f)), () => BoxMesh.Create(new Vector3(1f, 2f, 3.5f))),
            ("box colour", () => BoxMesh.Create(new Vector3(1f, 2f, 3f)), () => BoxMesh.Create(new Vector3(1f, 2f, 3f), red)),
            ("box name", () => BoxMesh.Create(new Vector3(1f, 2f, 3f)), () => BoxMesh.Create(new Vector3(1f, 2f, 3f), name: "Crate")),
            ("plane", () => PlaneMesh.Create(4f, 6f), () => PlaneMesh.Create(6f, 4f)),
            ("box against plane", () => BoxMesh.Create(new Vector3(4f, 6f, 0f)), () => PlaneMesh.Create(4f, 6f)),
        ];
        foreach (var (name, make, other) in cases)
        {
            var first = make();
            // The function runs Create again with equal arguments, and the very same object must
            // come back, not just an equal one.
            Assert.True(ReferenceEquals(first, make()), name);
            var different = other();
            Assert.False(ReferenceEquals(first, different), name);
            // Separate objects could still hold the same content, so the name, the vertices or the
            // colours must differ too. For "box name" the name alone does it; missing colours
            // count as an empty list.
            Assert.False(first.Name == different.Name && first.Vertices.SequenceEqual(different.Vertices)
                && (first.Colors ?? []).SequenceEqual(different.Colors ?? []), $"{name}: another shape came back the same");
        }

        // The shared mesh is the one the shape's own builder makes.
        var built = new MeshBuilder();
        CapsuleMesh.AddTo(built, 0.4f, 2f, 3, 8);
        var fresh = built.ToMesh("Capsule");
        var shared = CapsuleMesh.Create(0.4f, 2f, 3, 8);
        Assert.Equal(fresh.Vertices, shared.Vertices);
        Assert.Equal(fresh.Indices, shared.Indices);
        Assert.Equal(fresh.Normals, shared.Normals);
    }
}
