using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Rendering.Primitives;
using Spellsplash.Game.Words;

namespace Spellsplash.Game.Content;

/// <summary>
/// The checkpoint behind a gate: a stripe across the road between two capped gate posts, so it reads as a
/// gate to run through, and two flags lying flat beside it, pointing away from the road, their cloths
/// on top. Opening turns each flag a quarter turn about z, which stands it upright: the
/// right flag lies at z = −90°, the left one is the same flag turned round (y = 180°).
/// </summary>
public static class CheckpointTemplate
{
    public const float FlagSide = 2.9f;
    public const float PoleHeight = 2.4f;

    private static readonly Mesh StripeMesh = BoxMesh.Create(new Vector3(5f, 0.06f, 0.8f), name: "CheckpointStripe");
    private static readonly Mesh PoleMesh = CylinderMesh.Create(0.07f, PoleHeight, 6, new Color(0.9f, 0.9f, 0.92f), "FlagPole");
    private static readonly Mesh ClothMesh = BoxMesh.Create(new Vector3(1.1f, 0.65f, 0.04f), name: "FlagCloth");

    public const float GatePostSide = 2.55f;
    public const float GatePostHeight = 3.3f;
    private static readonly Mesh PostMesh = BoxMesh.Create(new Vector3(0.3f, GatePostHeight, 0.3f), name: "GatePost");
    private static readonly Mesh CapMesh = SphereMesh.Create(0.28f, 4, 8, null, "GateCap");

    public static ObjectTemplate Create(LevelLook look) => new("Checkpoint", () => Build(look));

    private static GameObject Build(LevelLook look)
    {
        var root = new GameObject("Checkpoint");
        var stripe = Child(root.Transform, "Base", new Vector3(0, 0.03f, 0));
        var baseRenderer = stripe.AddComponent(new MeshRenderer { Mesh = StripeMesh, Material = new Material(look.Checkpoint) });

        BuildGatePosts(root.Transform, look);
        var left = BuildFlag(root.Transform, "FlagLeft", new Vector3(-FlagSide, 0, 0), new Vector3(0, 180, -90));
        var right = BuildFlag(root.Transform, "FlagRight", new Vector3(FlagSide, 0, 0), new Vector3(0, 0, -90));
        root.AddComponent(new Checkpoint { flags = [left, right], baseMeshRenderer = baseRenderer });
        return root;
    }

    private static void BuildGatePosts(Transform parent, LevelLook look)
    {
        // Posts and caps only: a beam over the road hid the next gate's letters and filled the camera's view
        // as the runner passed under it.
        var frame = new Material(look.Checkpoint);
        var cap = new Material(look.Support);
        foreach (float side in new[] { -GatePostSide, GatePostSide })
        {
            Child(parent, "GatePost", new Vector3(side, GatePostHeight * 0.5f, 0))
                .AddComponent(new MeshRenderer { Mesh = PostMesh, Material = frame });
            Child(parent, "GateCap", new Vector3(side, GatePostHeight + 0.12f, 0))
                .AddComponent(new MeshRenderer { Mesh = CapMesh, Material = cap });
        }
    }

    private static Flag BuildFlag(Transform parent, string name, Vector3 position, Vector3 euler)
    {
        var flag = Child(parent, name, position);
        flag.Transform.LocalEulerAngles = euler;
        Child(flag.Transform, "Pole", Vector3.Zero)
            .AddComponent(new MeshRenderer { Mesh = PoleMesh, Material = new Material(Color.White) });
        var cloth = Child(flag.Transform, "Cloth", new Vector3(-0.6f, PoleHeight - 0.4f, 0))
            .AddComponent(new MeshRenderer { Mesh = ClothMesh, Material = new Material(Color.White) });
        return flag.AddComponent(new Flag { flagMeshRenderer = cloth });
    }

    private static GameObject Child(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go;
    }
}
