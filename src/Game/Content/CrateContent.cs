using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Paths;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Rendering.Primitives;
using Spellsplash.Game.Effects;

namespace Spellsplash.Game.Content;

/// <summary>
/// Breakable crate stacks beside the lanes of the ordinary platforms: two to three boxes that shatter when the
/// character runs into them. They stand near the road's edge, clear of the letters (which stand 0.75 either
/// side of the middle), so only a character steered wide hits them.
/// </summary>
public static class CrateContent
{
    /// <summary>Sideways distance of a crate's centre from the road's middle.</summary>
    public const float SideOffset = 1.95f;

    /// <summary>Where along a platform (fraction of its length) crates stand, and on which side.</summary>
    private static readonly (float At, int Side, int Pieces)[] Spots = [(0.33f, 1, 2), (0.68f, -1, 3)];

    private static readonly Color WoodLight = Color.FromHex(0xE0A060);
    private static readonly Color WoodDark = Color.FromHex(0xB9753E);
    private static readonly Vector3 BottomSize = new(0.9f, 0.7f, 0.9f);
    private static readonly Vector3 MiddleSize = new(0.7f, 0.55f, 0.7f);
    private static readonly Vector3 TopSize = new(0.42f, 0.42f, 0.42f);
    private static readonly Mesh BottomMesh = BoxMesh.Create(BottomSize, name: "CrateBottom");
    private static readonly Mesh MiddleMesh = BoxMesh.Create(MiddleSize, name: "CrateMiddle");
    private static readonly Mesh TopMesh = BoxMesh.Create(TopSize, name: "CrateTop");

    /// <summary>The templates with crates added to every copy they build.</summary>
    public static List<ObjectTemplate> Decorate(List<ObjectTemplate> platforms)
    {
        var list = new List<ObjectTemplate>(platforms.Count);
        foreach (var template in platforms)
        {
            var inner = template;
            list.Add(new ObjectTemplate(inner.Name, () =>
            {
                var root = inner.Build();
                AddCrates(root);
                return root;
            }));
        }
        return list;
    }

    private static void AddCrates(GameObject platform)
    {
        var path = platform.GetComponent<PathComponent>();
        if (path == null) return;
        foreach (var (at, side, pieces) in Spots)
        {
            var point = path.GetPointAtDistance(path.Length * at, PathEndBehaviour.Stop) - platform.Transform.Position;
            var crate = Build(pieces);
            crate.GameObject.Transform.SetParent(platform.Transform, false);
            crate.GameObject.Transform.LocalPosition = point + new Vector3(side * SideOffset, 0f, 0f);
        }
    }

    /// <summary>A stack of <paramref name="pieces"/> (2 to 3) boxes standing on its origin, with the trigger zone around it.</summary>
    public static BreakableObject Build(int pieces)
    {
        pieces = Math.Clamp(pieces, 2, 3);
        var root = new GameObject("Crate");
        var shatters = new List<Shatter>(pieces)
        {
            Piece(root.Transform, BottomMesh, WoodLight, new Vector3(0f, BottomSize.Y * 0.5f, 0f), 0f),
            Piece(root.Transform, MiddleMesh, WoodDark, new Vector3(0.04f, BottomSize.Y + MiddleSize.Y * 0.5f, -0.03f), 18f),
        };
        if (pieces > 2)
            shatters.Add(Piece(root.Transform, TopMesh, WoodLight, new Vector3(-0.05f, BottomSize.Y + MiddleSize.Y + TopSize.Y * 0.5f, 0.02f), -25f));
        float height = BottomSize.Y + MiddleSize.Y + (pieces > 2 ? TopSize.Y : 0f);
        root.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0f, height * 0.5f, 0f), Size = new Vector3(1.1f, height, 1.1f) });
        return root.AddComponent(new BreakableObject { breakables = shatters.ToArray() });
    }

    private static Shatter Piece(Transform parent, Mesh mesh, Color color, Vector3 position, float yaw)
    {
        var piece = new GameObject(mesh.Name);
        piece.Transform.SetParent(parent, false);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        piece.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(color) });
        return piece.AddComponent(new Shatter());
    }
}
