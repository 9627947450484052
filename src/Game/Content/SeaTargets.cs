using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Rendering.Primitives;
using Spellsplash.Game.LevelEnd;

namespace Spellsplash.Game.Content;

/// <summary>
/// What floats in the sea past the cannon: bullseye targets lying on the water at growing distances, each
/// labelled with its factor (the farther ones pulse), and the crown, which its component pins to the world
/// origin, so it hovers over the start of the level.
/// </summary>
public static class SeaTargets
{
    /// <summary>Factor and distance past the cannon along +z, in world units. A good shot on level 1 flies
    /// about 100 units, a weak one 20; the far targets wait for long words and later levels.</summary>
    public static readonly (int Factor, float Distance, uint Color, bool Pulse)[] Layout =
    [
        (2, 40f, 0x3CCB5A, false),
        (3, 80f, 0x3D8BFF, false),
        (5, 130f, 0xFF6FB5, true),
        (10, 200f, 0xFFB627, true),
    ];

    private const float Radius = 5f;
    private const float FloatHeight = 0.06f;
    private const float RingStep = 0.12f;
    private static readonly Mesh Disc = CylinderMesh.Create(1f, 0.2f, 20, null, "TargetDisc");
    private static readonly Mesh CrownBand = CylinderMesh.Create(0.9f, 0.55f, 10, null, "CrownBand");
    private static readonly Mesh CrownSpike = ConeMesh.Create(0.28f, 0.75f, 6, null, "CrownSpike");
    private static readonly Mesh CrownGem = SphereMesh.Create(0.16f, 3, 6, null, "CrownGem");

    /// <summary>Lays the targets out under <paramref name="parent"/> along its +z from <paramref name="localOrigin"/>;
    /// they settle on the sea's surface when they wake. Returns them in order of distance.</summary>
    public static List<Multiplier> Build(Transform parent, Vector3 localOrigin)
    {
        var list = new List<Multiplier>(Layout.Length);
        foreach (var (factor, distance, rgb, pulse) in Layout)
        {
            var position = localOrigin + new Vector3(0f, 0f, distance);
            var target = BuildTarget(parent, factor, position, Color.FromHex(rgb));
            if (pulse) target.Activate();
            list.Add(target);
        }
        return list;
    }

    private static Multiplier BuildTarget(Transform parent, int factor, Vector3 position, Color color)
    {
        var root = new GameObject($"Multiplier x{factor}");
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = position;
        root.AddComponent(new FloatOnSea { lift = FloatHeight });
        float r = Radius + factor * 0.2f;

        // The rings step up well apart: the camera's near plane sits close at the level end, which leaves
        // little depth precision far out, and rings a hair apart flickered in stripes.
        var outer = Ring(root.Transform, "Outer", r, 0f, color);
        Ring(root.Transform, "White", r * 0.72f, RingStep, Color.White);
        Ring(root.Transform, "Inner", r * 0.44f, 2f * RingStep, color);
        Ring(root.Transform, "Bull", r * 0.18f, 3f * RingStep, Color.White);

        var label = new GameObject("Label");
        label.Transform.SetParent(root.Transform, false);
        label.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        var text = label.AddComponent(new TextMesh { Height = 2.2f, Color = Color.White });
        label.AddComponent(new Effects.CanvasRotation());

        return root.AddComponent(new Multiplier { multiplier = factor, color = color, multiplierLabel = text, meshRenderer = outer });
    }

    private static MeshRenderer Ring(Transform parent, string name, float radius, float lift, Color color)
    {
        var ring = new GameObject(name);
        ring.Transform.SetParent(parent, false);
        ring.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        ring.Transform.LocalScale = new Vector3(radius, 1f, radius);
        return ring.AddComponent(new MeshRenderer { Mesh = Disc, Material = new Material(color) });
    }

    /// <summary>A golden crown; its component holds it at the world origin, so its model floats
    /// <paramref name="hover"/> units above that.</summary>
    public static CrownBehaviour BuildCrown(Transform parent, float hover)
    {
        var root = new GameObject("Crown");
        root.Transform.SetParent(parent, false);
        var model = new GameObject("CrownModel");
        model.Transform.SetParent(root.Transform, false);
        model.Transform.LocalPosition = new Vector3(0f, hover, 0f);
        var gold = new Material(Color.FromHex(0xFFC531));
        var ruby = new Material(Color.FromHex(0xE8334A));
        Piece(model.Transform, CrownBand, gold, Vector3.Zero);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            var at = new Vector3(MathF.Sin(a) * 0.66f, 0.5f, MathF.Cos(a) * 0.66f);
            Piece(model.Transform, CrownSpike, gold, at);
            Piece(model.Transform, CrownGem, ruby, at + new Vector3(0f, 0.8f, 0f));
        }
        // It belongs to the level end: out of sight while the run is on.
        model.SetActive(false);
        root.AddComponent(new ShowFromLevelEnd { target = model });
        return root.AddComponent(new CrownBehaviour());
    }

    private static void Piece(Transform parent, Mesh mesh, Material material, Vector3 position)
    {
        var piece = new GameObject(mesh.Name);
        piece.Transform.SetParent(parent, false);
        piece.Transform.LocalPosition = position;
        piece.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
    }
}
