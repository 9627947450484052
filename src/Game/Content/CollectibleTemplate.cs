using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Rendering.Primitives;
using Spellsplash.Game.Effects;
using Spellsplash.Game.Player;

namespace Spellsplash.Game.Content;

/// <summary>
/// The collectible: a "Collectible" zone on the road with two looks, an energy drink for a value of 0 or more
/// and a spiked ball for a negative value, each hovering and turning; and the small copies of both that the
/// character carries in its hands.
/// </summary>
public static class CollectibleTemplate
{
    /// <summary>With the character's 0.35 each side a zone reaches 0.85 from its lane, so the three lanes 1.6
    /// apart leave no gap across the steering band: wherever a player runs through a full row, it takes
    /// something. Tall, as letters are, so that one passed in a jump is still collected.</summary>
    public static readonly Vector3 ZoneSize = new(1f, 16f, 1f);

    public const float HoverHeight = 0.75f;
    public const float InHandScale = 0.45f;

    private static readonly Color CanBody = Color.FromHex(0x2FD36B);
    private static readonly Color CanBand = Color.FromHex(0xFFD93D);
    private static readonly Color CanLid = Color.FromHex(0xDDE3EA);
    private static readonly Color Glow = Color.FromHex(0xB9F7CF);
    private static readonly Color BallBody = Color.FromHex(0x4B2A63);
    private static readonly Color BallSpikes = Color.FromHex(0xE8533F);
    private static readonly Color Shadow = Color.FromHex(0x3A1F44);

    private static readonly Mesh CanMesh = CylinderMesh.Create(0.22f, 0.56f, 12, name: "Can");
    private static readonly Mesh BandMesh = CylinderMesh.Create(0.228f, 0.16f, 12, name: "CanBand");
    private static readonly Mesh LidMesh = CylinderMesh.Create(0.19f, 0.05f, 12, name: "CanLid");
    private static readonly Mesh DiscMesh = CylinderMesh.Create(0.5f, 0.02f, 16, name: "Glow");
    private static readonly Mesh BallMesh = SphereMesh.Create(0.27f, 6, 10, name: "SpikeBall");
    private static readonly Mesh SpikeMesh = ConeMesh.Create(0.09f, 0.22f, 6, name: "Spike");

    public static readonly ObjectTemplate PositiveInHand = new("EnergyDrinkInHand", () => InHand("EnergyDrinkInHand", true));
    public static readonly ObjectTemplate NegativeInHand = new("SpikeBallInHand", () => InHand("SpikeBallInHand", false));

    public static ObjectTemplate Create() => new("Collectible", Build);

    private static GameObject Build()
    {
        var root = new GameObject("Collectible") { Tag = Collectible.CollectibleTag };
        root.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0, ZoneSize.Y * 0.5f, 0), Size = ZoneSize });

        var positive = Look(root, "Positive", Glow);
        AddCan(Hovering(positive));
        var negative = Look(root, "Negative", Shadow);
        AddSpikeBall(Hovering(negative));

        root.AddComponent(new Collectible
        {
            positiveObject = positive,
            negativeObject = negative,
            positiveObjectAtHand = PositiveInHand,
            negativeObjectAtHand = NegativeInHand,
        });
        return root;
    }

    private static GameObject Look(GameObject root, string name, Color disc)
    {
        var look = new GameObject(name);
        look.Transform.SetParent(root.Transform, false);
        Part(look.Transform, "Disc", DiscMesh, disc, new Vector3(0, 0.02f, 0));
        return look;
    }

    private static Transform Hovering(GameObject look)
    {
        var hover = new GameObject("Hover");
        hover.Transform.SetParent(look.Transform, false);
        hover.Transform.LocalPosition = new Vector3(0, HoverHeight, 0);
        hover.AddComponent(new Hover());
        return hover.Transform;
    }

    private static void AddCan(Transform parent)
    {
        // Tilted a little so the lid shows from the camera behind and above.
        var can = new GameObject("EnergyDrink");
        can.Transform.SetParent(parent, false);
        can.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f);
        Part(can.Transform, "Body", CanMesh, CanBody, new Vector3(0, -0.28f, 0));
        Part(can.Transform, "Band", BandMesh, CanBand, new Vector3(0, -0.08f, 0));
        Part(can.Transform, "Lid", LidMesh, CanLid, new Vector3(0, 0.28f, 0));
    }

    private static void AddSpikeBall(Transform parent)
    {
        var ball = new GameObject("SpikeBall");
        ball.Transform.SetParent(parent, false);
        Part(ball.Transform, "Ball", BallMesh, BallBody, Vector3.Zero);
        ReadOnlySpan<Vector3> directions = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var d in directions)
        {
            // The cone's base sits at its origin and it points along +y: turn +y onto the spike's direction.
            var spin = Quaternion.CreateFromAxisAngle(MathF.Abs(d.Y) > 0.5f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d)), d.Y < -0.5f ? MathF.PI : d.Y > 0.5f ? 0f : MathF.PI / 2f);
            var spike = Part(ball.Transform, "Spike", SpikeMesh, BallSpikes, d * 0.22f);
            spike.Transform.LocalRotation = spin;
        }
    }

    private static GameObject InHand(string name, bool positive)
    {
        var root = new GameObject(name);
        root.Transform.LocalScale = new Vector3(InHandScale);
        var holder = new GameObject("Held");
        holder.Transform.SetParent(root.Transform, false);
        holder.Transform.LocalPosition = new Vector3(0, -0.15f, 0.08f);
        if (positive) AddCan(holder.Transform);
        else AddSpikeBall(holder.Transform);
        root.AddComponent(new CarriedObjects());
        return root;
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh, Color colour, Vector3 localPosition)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent, false);
        part.Transform.LocalPosition = localPosition;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(colour) });
        return part;
    }
}
