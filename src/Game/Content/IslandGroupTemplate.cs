using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Level;

namespace Spellsplash.Game.Content;

/// <summary>
/// The islands the first jump flies over: two pairs side by side across the level, 20 units ahead of the
/// group's root (which stands 6.5 units past the first platform's end, so the jump to the second platform,
/// 40 units past the root, passes right over them). Their tops lie below the road, above the sea.
/// </summary>
public static class IslandGroupTemplate
{
    /// <summary>Depths of the pairs, local to the group's root.</summary>
    public static readonly float[] PairDepths = [14f, 26f];
    public const float PairHalfGap = 3.2f;
    public const float IslandTopHeight = -0.9f;

    public static ObjectTemplate Create() => new("IslandGroup", Build);

    private static readonly IReadOnlyList<IslandModel.Part> LeftParts = IslandModel.Parts(-1f);
    private static readonly IReadOnlyList<IslandModel.Part> RightParts = IslandModel.Parts(1f);
    private static readonly Mesh LeftWhole = IslandModel.Whole(LeftParts);
    private static readonly Mesh RightWhole = IslandModel.Whole(RightParts);
    private static readonly Mesh LeftBeach = IslandModel.Beach(-1f);
    private static readonly Mesh RightBeach = IslandModel.Beach(1f);

    private static GameObject Build()
    {
        var root = new GameObject("IslandGroup");
        var group = root.AddComponent<IslandGroup>();
        int n = 0;
        foreach (var z in PairDepths)
        {
            group.islands.Add(BuildIsland(root, $"Island{n++}", new Vector3(-PairHalfGap, IslandTopHeight, z), -1f));
            group.islands.Add(BuildIsland(root, $"Island{n++}", new Vector3(PairHalfGap, IslandTopHeight, z), 1f));
        }
        return root;
    }

    private static Transform BuildIsland(GameObject root, string name, Vector3 position, float outward)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = position;

        // The sand, palm and poles keep their own colours; only the kit on them is the island's model.
        Renderer(go, "Beach", outward < 0 ? LeftBeach : RightBeach);

        var parts = outward < 0 ? LeftParts : RightParts;
        var renderers = new List<MeshRenderer>(parts.Count + 1);
        foreach (var part in parts) renderers.Add(Renderer(go, part.Name, part.Mesh));
        var whole = Renderer(go, "Whole", outward < 0 ? LeftWhole : RightWhole);
        renderers.Add(whole);

        var sign = new GameObject("Flag");
        sign.Transform.SetParent(go.Transform, false);
        sign.Transform.LocalPosition = IslandModel.FlagPosition(outward);
        var sprite = sign.AddComponent(new SpriteRenderer { Size = IslandModel.FlagSize, Color = Color.White });

        go.AddComponent(new Island { sprite = sprite, modelRenderers = renderers.ToArray(), wobbleRenderer = whole });
        return go.Transform;
    }

    private static MeshRenderer Renderer(GameObject parent, string name, Mesh mesh)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(Color.White) });
    }
}
