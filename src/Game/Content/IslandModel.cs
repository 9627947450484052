using System.Numerics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Rendering.Primitives;

namespace Spellsplash.Game.Content;

/// <summary>
/// The low-poly island: a sandbank with a ring of surf, a leaning palm, a few rocks and the poles of a parasol
/// and a flag, all in their own colours; and the island's beach kit, a parasol's canopy and a towel, which take
/// the island's gender colour. The kit exists as parts and merged into one piece. Its vertex colours are white
/// and a light grey, so the colour set on the materials shows as stripes of that colour and a darker shade.
/// Meshes are in the island's local space; the palm leans away from the road, to the side given by
/// <c>outward</c> (−1 left, +1 right), and the flag flies to the right on every island, as one wind blows.
/// </summary>
public static class IslandModel
{
    /// <summary>Height of the sand's top above the island's root.</summary>
    public const float SandTop = 0f;
    public const float FlagPoleHeight = 2.5f;

    /// <summary>Width of the flag, hoist to tip.</summary>
    public const float FlagSize = 1.1f;

    /// <summary>The sea's surface under the island's root, which stands at the template's island height.</summary>
    private const float Waterline = -1.1f;

    private static readonly Color WetSand = new(0.8f, 0.64f, 0.4f);
    private static readonly Color DrySand = new(0.95f, 0.8f, 0.5f);
    private static readonly Color Surf = new(0.94f, 0.98f, 1f);
    private static readonly Color Bark = new(0.55f, 0.38f, 0.22f);
    private static readonly Color BarkRing = new(0.66f, 0.48f, 0.29f);
    private static readonly Color Frond = new(0.24f, 0.66f, 0.3f);
    private static readonly Color FrondDark = new(0.17f, 0.52f, 0.24f);
    private static readonly Color Coconut = new(0.42f, 0.27f, 0.14f);
    private static readonly Color Rock = new(0.6f, 0.6f, 0.6f);
    private static readonly Color Pole = new(0.95f, 0.95f, 0.93f);
    private static readonly Color Stripe = new(0.74f, 0.74f, 0.74f);

    public sealed record Part(string Name, Mesh Mesh);

    /// <summary>The island without its kit: sand, surf, palm, rocks and poles, the same on every island.</summary>
    public static Mesh Beach(float outward)
    {
        var b = new MeshBuilder();
        AddSandbank(b);
        AddPalm(b, new Vector3(1.2f * outward, SandTop, 0.7f), outward);
        b.Color = Rock;
        AddBlob(b, new Vector3(-1.9f * outward, SandTop - 0.1f, -1.3f), new Vector3(0.5f, 0.32f, 0.42f));
        AddBlob(b, new Vector3(-1.45f * outward, SandTop - 0.12f, -1.75f), new Vector3(0.3f, 0.2f, 0.28f));
        AddBlob(b, new Vector3(2.1f * outward, SandTop - 0.15f, -0.9f), new Vector3(0.36f, 0.24f, 0.3f));
        b.Color = Pole;
        Append(b, CylinderMesh.Create(0.045f, ParasolHeight, 6), Matrix4x4.CreateRotationZ(0.12f * outward) * Matrix4x4.CreateTranslation(ParasolFoot(outward)));
        Append(b, CylinderMesh.Create(0.05f, FlagPoleHeight, 6), Matrix4x4.CreateTranslation(FlagFoot(outward)));
        b.Color = Pole;
        Append(b, SphereMesh.Create(0.08f, 3, 6), Matrix4x4.CreateTranslation(FlagFoot(outward) + new Vector3(0, FlagPoleHeight, 0)));
        return b.ToMesh("IslandBeach");
    }

    /// <summary>The kit in the island's gender colour: the parasol's canopy and a striped towel in its shade.</summary>
    public static IReadOnlyList<Part> Parts(float outward)
    {
        var canopy = new MeshBuilder();
        AddCanopy(canopy, 1.05f, 0.42f, 10);
        var tilt = Matrix4x4.CreateRotationZ(0.12f * outward);
        var canopyMesh = Moved(canopy.ToMesh("IslandParasol"),
            Matrix4x4.CreateTranslation(0, ParasolHeight - 0.12f, 0) * tilt * Matrix4x4.CreateTranslation(ParasolFoot(outward)));

        var towel = new MeshBuilder();
        for (int i = 0; i < 5; i++)
        {
            towel.Color = (i & 1) == 0 ? Color.White : Stripe;
            BoxMesh.AddTo(towel, new Vector3(0, 0.02f, -0.6f + 0.3f * i), new Vector3(0.75f, 0.04f, 0.3f));
        }
        var towelMesh = Moved(towel.ToMesh("IslandTowel"),
            Matrix4x4.CreateRotationY(0.35f * outward) * Matrix4x4.CreateTranslation(ParasolFoot(outward) + new Vector3(0.35f * outward, 0, -0.35f)));

        return [new("Parasol", canopyMesh), new("Towel", towelMesh)];
    }

    /// <summary>Every part merged into the one-piece model.</summary>
    public static Mesh Whole(IReadOnlyList<Part> parts)
    {
        var builder = new MeshBuilder();
        foreach (var part in parts) builder.Append(part.Mesh, Matrix4x4.Identity);
        return builder.ToMesh("IslandWhole");
    }

    /// <summary>Where the flag's middle hangs: at the top of its pole, its hoist against the pole, flying right.</summary>
    public static Vector3 FlagPosition(float outward) =>
        FlagFoot(outward) + new Vector3(FlagSize * 0.5f + 0.04f, FlagPoleHeight - FlagSize * 0.3f, -0.06f);

    private const float ParasolHeight = 1.55f;

    private static Vector3 ParasolFoot(float outward) => new(-0.55f * outward, SandTop, -0.5f);

    private static Vector3 FlagFoot(float outward) => new(-1.35f * outward, SandTop, 0.9f);

    private static void AddSandbank(MeshBuilder b)
    {
        b.Color = WetSand;
        Band(b, 2.35f, 2.95f, -2.4f, Waterline + 0.12f);
        b.Color = DrySand;
        Band(b, 2.95f, 2.6f, Waterline + 0.12f, SandTop - 0.35f);
        Band(b, 2.6f, 1.95f, SandTop - 0.35f, SandTop);
        // A flat ring of surf just over the sea, wider than the sand, where the waves break on it.
        b.Color = Surf;
        Band(b, 3.3f, 3.3f, Waterline + 0.04f, Waterline + 0.07f);
    }

    private static void Band(MeshBuilder b, float bottomRadius, float topRadius, float bottom, float top)
    {
        var piece = new MeshBuilder { Color = b.Color };
        CylinderMesh.AddTo(piece, bottomRadius, topRadius, top - bottom, 11);
        b.Append(piece.ToMesh("band"), Matrix4x4.CreateTranslation(0, bottom, 0));
    }

    private static void AddPalm(MeshBuilder b, Vector3 foot, float outward)
    {
        // The trunk in rings that lean further out the higher they go, so it curves.
        var at = foot;
        float lean = 0f;
        const int rings = 5;
        const float ringHeight = 0.56f;
        for (int i = 0; i < rings; i++)
        {
            lean += 0.075f;
            var placement = Matrix4x4.CreateRotationZ(-lean * outward) * Matrix4x4.CreateTranslation(at);
            var ring = new MeshBuilder { Color = (i & 1) == 0 ? Bark : BarkRing };
            float r0 = 0.19f - 0.02f * i, r1 = 0.17f - 0.02f * i;
            CylinderMesh.AddTo(ring, r0, r1, ringHeight, 6);
            b.Append(ring.ToMesh("trunk"), placement);
            at = Vector3.Transform(new Vector3(0, ringHeight * 0.97f, 0), placement);
        }

        // Fronds: long flat leaves round the crown, drooping toward their tips.
        for (int i = 0; i < 7; i++)
        {
            float yaw = MathF.Tau * i / 7f + 0.3f;
            var leaf = new MeshBuilder { Color = (i & 1) == 0 ? Frond : FrondDark };
            BoxMesh.AddTo(leaf, new Vector3(0, 0, 0.55f), new Vector3(0.36f, 0.05f, 1.1f));
            BoxMesh.AddTo(leaf, new Vector3(0, -0.22f, 1.35f), new Vector3(0.24f, 0.05f, 0.7f));
            var droop = Matrix4x4.CreateRotationX(0.35f);
            b.Append(leaf.ToMesh("frond"), droop * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at));
        }

        b.Color = Coconut;
        for (int i = 0; i < 3; i++)
        {
            var d = new Vector3(MathF.Sin(i * 2.1f), 0, MathF.Cos(i * 2.1f)) * 0.15f;
            Append(b, SphereMesh.Create(0.11f, 3, 6), Matrix4x4.CreateTranslation(at + d - new Vector3(0, 0.12f, 0)));
        }
    }

    /// <summary>A shallow cone with a flat underside, its wedges white and grey by turns.</summary>
    private static void AddCanopy(MeshBuilder b, float radius, float height, int segments)
    {
        var apex = new Vector3(0, height, 0);
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            var p0 = new Vector3(MathF.Sin(a0) * radius, 0, MathF.Cos(a0) * radius);
            var p1 = new Vector3(MathF.Sin(a1) * radius, 0, MathF.Cos(a1) * radius);
            b.Color = (s & 1) == 0 ? Color.White : Stripe;
            var mid = (p0 + p1) * 0.5f;
            b.AddTriangle(apex, p0, p1, mid + Vector3.UnitY * 0.5f);
            b.AddTriangle(Vector3.Zero, p0, p1, -Vector3.UnitY);
        }
        b.Color = Color.White;
        Append(b, SphereMesh.Create(0.06f, 3, 6), Matrix4x4.CreateTranslation(apex));
    }

    private static void AddBlob(MeshBuilder b, Vector3 centre, Vector3 size)
    {
        var rock = new MeshBuilder { Color = b.Color };
        SphereMesh.AddTo(rock, 1f, 3, 6);
        b.Append(rock.ToMesh("rock"), Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(centre.X + centre.Z) * Matrix4x4.CreateTranslation(centre));
    }

    private static void Append(MeshBuilder b, Mesh mesh, Matrix4x4 placement) => b.Append(mesh, placement, b.Color);

    private static Mesh Moved(Mesh mesh, Matrix4x4 placement)
    {
        var builder = new MeshBuilder();
        builder.Append(mesh, placement);
        return builder.ToMesh(mesh.Name);
    }
}
