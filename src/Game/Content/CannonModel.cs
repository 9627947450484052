using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Rendering.Primitives;

namespace Spellsplash.Game.Content;

/// <summary>
/// The chunky low-poly cannon: a red carriage on two spoked wheels, a dark barrel with brass bands pointing up
/// and forward at 45°, trimmed in the look's road colour. The root is the barrel's pivot, standing
/// <see cref="PivotHeight"/> above the road; the barrel is a child named "Barrel" whose local +y runs up the bore.
/// Purely visual: no colliders, so the fired figure leaves it freely.
/// </summary>
public static class CannonModel
{
    public const string BarrelName = "Barrel";

    /// <summary>Height of the pivot above the road; the character stands on the road 2 below it.</summary>
    public const float PivotHeight = 2f;

    /// <summary>Length of the bore from the pivot to the muzzle.</summary>
    public const float BarrelLength = 2.6f;

    public static readonly Quaternion BarrelTilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);

    private static readonly Color Carriage = Color.FromHex(0xD8473A);
    private static readonly Color CarriageDark = Color.FromHex(0xA8322A);
    private static readonly Color Iron = Color.FromHex(0x2E3440);
    private static readonly Color Brass = Color.FromHex(0xF2B53A);
    private static readonly Color Wood = Color.FromHex(0x8A5A3B);
    private static readonly Color Bore = Color.FromHex(0x0E1014);

    private static readonly Mesh BarrelBody = BuildBarrelBody();
    private static readonly Mesh Breech = SphereMesh.Create(0.72f, 5, 12, null, "CannonBreech");
    private static readonly Mesh Band = CylinderMesh.Create(0.77f, 0.2f, 14, null, "CannonBand");
    private static readonly Mesh Muzzle = CylinderMesh.Create(0.74f, 0.32f, 14, null, "CannonMuzzle");
    private static readonly Mesh BoreDisc = CylinderMesh.Create(0.5f, 0.04f, 14, null, "CannonBore");
    private static readonly Mesh Trunnion = CylinderMesh.Create(0.2f, 1.9f, 10, null, "CannonTrunnion");
    private static readonly Mesh Wheel = CylinderMesh.Create(0.86f, 0.26f, 14, null, "CannonWheel");
    private static readonly Mesh Tyre = CylinderMesh.Create(0.9f, 0.18f, 14, null, "CannonTyre");
    private static readonly Mesh Hub = CylinderMesh.Create(0.26f, 0.36f, 8, null, "CannonHub");
    private static readonly Mesh Spoke = BoxMesh.Create(new Vector3(0.34f, 0.14f, 1.5f), null, "CannonSpoke");
    private static readonly Mesh Axle = CylinderMesh.Create(0.12f, 2.3f, 8, null, "CannonAxle");
    private static readonly Mesh Cheek = BoxMesh.Create(new Vector3(0.24f, 1.0f, 2.6f), null, "CannonCheek");
    private static readonly Mesh Trail = BoxMesh.Create(new Vector3(1.34f, 0.34f, 2.3f), null, "CannonTrail");
    private static readonly Mesh Stripe = BoxMesh.Create(new Vector3(1.38f, 0.1f, 2.32f), null, "CannonStripe");

    /// <summary>Builds the cannon with its pivot at the new root's origin, facing +z.</summary>
    public static GameObject Build(LevelLook look)
    {
        var root = new GameObject("Cannon");

        // Axis along x: the cylinders stand on y, so turn them a quarter about z.
        var sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Part(root.Transform, "Trail", Trail, Carriage, new Vector3(0, -1.83f, -0.85f));
        Part(root.Transform, "TrailStripe", Stripe, look.Road, new Vector3(0, -1.62f, -0.85f));
        Part(root.Transform, "CheekLeft", Cheek, CarriageDark, new Vector3(-0.6f, -1.15f, -0.55f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f));
        Part(root.Transform, "CheekRight", Cheek, CarriageDark, new Vector3(0.6f, -1.15f, -0.55f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f));
        Part(root.Transform, "Axle", Axle, Iron, new Vector3(1.15f, -1.14f, -0.45f), sideways);
        foreach (float side in new[] { -1f, 1f })
        {
            var wheel = new GameObject("Wheel");
            wheel.Transform.SetParent(root.Transform, false);
            wheel.Transform.LocalPosition = new Vector3(side * 1.02f, -1.14f, -0.45f);
            // A turned cylinder runs from its origin toward −x, so each is shifted by half its height to centre it.
            Part(wheel.Transform, "WheelDisc", Wheel, Wood, new Vector3(0.13f, 0, 0), sideways);
            Part(wheel.Transform, "Tyre", Tyre, Iron, new Vector3(0.09f, 0, 0), sideways);
            Part(wheel.Transform, "Hub", Hub, Brass, new Vector3(0.18f + side * 0.08f, 0, 0), sideways);
            for (int s = 0; s < 3; s++)
                Part(wheel.Transform, "Spoke", Spoke, Brass, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, s * MathF.PI / 3f + 0.3f));
        }
        Part(root.Transform, "Trunnion", Trunnion, Iron, new Vector3(0.95f, 0, 0), sideways);

        var barrel = new GameObject(BarrelName);
        barrel.Transform.SetParent(root.Transform, false);
        barrel.Transform.LocalRotation = BarrelTilt;
        Part(barrel.Transform, "Breech", Breech, Iron, new Vector3(0, -0.25f, 0));
        Part(barrel.Transform, "Body", BarrelBody, Iron, Vector3.Zero);
        Part(barrel.Transform, "BandBack", Band, Brass, new Vector3(0, 0.25f, 0));
        Part(barrel.Transform, "BandMiddle", Band, look.Road, new Vector3(0, 1.2f, 0), null, new Vector3(0.94f, 1f, 0.94f));
        Part(barrel.Transform, "Muzzle", Muzzle, Brass, new Vector3(0, BarrelLength - 0.32f, 0));
        Part(barrel.Transform, "Bore", BoreDisc, Bore, new Vector3(0, BarrelLength - 0.02f, 0));
        // The iron parts take the finish bought in the shop, when one is worn.
        root.AddComponent(new Shop.LookWearer { slot = Shop.ShopSlot.Cannon, ownFirst = Iron });
        return root;
    }

    /// <summary>Tapering from the breech to the muzzle, along local +y.</summary>
    private static Mesh BuildBarrelBody()
    {
        var builder = new MeshBuilder();
        CylinderMesh.AddTo(builder, 0.72f, 0.6f, BarrelLength - 0.2f, 14);
        return builder.ToMesh("CannonBarrel");
    }

    private static void Part(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        part.Transform.LocalScale = scale ?? Vector3.One;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(color) });
    }
}
