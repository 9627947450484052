using System.Numerics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Rendering.Primitives;

namespace Spellsplash.Game.Content;

/// <summary>
/// The low-poly island: a sandbank, a palm and a sign post, as separate parts and merged into one piece.
/// Vertex colours are light shades so that the island's gender colour, set on the materials, dominates.
/// Meshes are in the island's local space; the palm leans to the side given by <c>outward</c> (−1 left, +1 right).
/// </summary>
public static class IslandModel
{
    /// <summary>Height of the sand's top above the island's root.</summary>
    public const float SandTop = 0f;
    public const float SignHeight = 1.7f;

    public sealed record Part(string Name, Mesh Mesh);

    public static IReadOnlyList<Part> Parts(float outward)
    {
        var sand = new MeshBuilder { Color = new Color(1f, 0.97f, 0.88f) };
        CylinderMesh.AddTo(sand, 2.8f, 2.2f, 2.4f, 9);
        var sandMesh = Moved(sand.ToMesh("IslandSand"), Matrix4x4.CreateTranslation(0, SandTop - 2.4f, 0));

        var trunk = new MeshBuilder { Color = new Color(0.72f, 0.6f, 0.5f) };
        CylinderMesh.AddTo(trunk, 0.18f, 0.12f, 2.2f, 6);
        var trunkPlacement = Matrix4x4.CreateRotationZ(-0.18f * outward) * Matrix4x4.CreateTranslation(1.1f * outward, SandTop, 0.4f);
        var trunkMesh = Moved(trunk.ToMesh("IslandTrunk"), trunkPlacement);

        var leaves = new MeshBuilder { Color = new Color(0.85f, 0.95f, 0.8f) };
        ConeMeshInto(leaves);
        var leavesMesh = Moved(leaves.ToMesh("IslandLeaves"), Matrix4x4.CreateTranslation(0, 2.05f, 0) * trunkPlacement);

        var post = new MeshBuilder { Color = new Color(0.8f, 0.8f, 0.8f) };
        CylinderMesh.AddTo(post, 0.06f, 0.06f, SignHeight, 5);
        var postMesh = Moved(post.ToMesh("IslandSignPost"), Matrix4x4.CreateTranslation(-0.6f * outward, SandTop, -0.8f));

        var board = new MeshBuilder { Color = new Color(0.9f, 0.9f, 0.9f) };
        BoxMesh.AddTo(board, Vector3.Zero, new Vector3(1.1f, 1.1f, 0.08f));
        var boardMesh = Moved(board.ToMesh("IslandSignBoard"), Matrix4x4.CreateTranslation(-0.6f * outward, SandTop + SignHeight, -0.8f));

        return [new("Sand", sandMesh), new("Trunk", trunkMesh), new("Leaves", leavesMesh), new("SignPost", postMesh), new("SignBoard", boardMesh)];
    }

    /// <summary>Every part merged into the one-piece model.</summary>
    public static Mesh Whole(IReadOnlyList<Part> parts)
    {
        var builder = new MeshBuilder();
        foreach (var part in parts) builder.Append(part.Mesh, Matrix4x4.Identity);
        return builder.ToMesh("IslandWhole");
    }

    /// <summary>Where the sign's picture hangs, just in front of the board as the camera sees it.</summary>
    public static Vector3 SignPosition(float outward) => new(-0.6f * outward, SandTop + SignHeight, -0.85f);

    private static void ConeMeshInto(MeshBuilder builder)
    {
        CylinderMesh.AddTo(builder, 1.1f, 0f, 0.7f, 7);
        SphereMesh.AddTo(builder, 0.35f, 3, 5);
    }

    private static Mesh Moved(Mesh mesh, Matrix4x4 placement)
    {
        var builder = new MeshBuilder();
        builder.Append(mesh, placement);
        return builder.ToMesh(mesh.Name);
    }
}
