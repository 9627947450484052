using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Rendering.Primitives;

namespace Spellsplash.Game.Content;

/// <summary>
/// The sea under the level: the "Water" object carries the sea surface (its material's colour tints the
/// splash) and, on layer 4, a trigger zone from the surface down that the splash and fall checks use.
/// It reaches far past the level end, where the cannon's figure comes down: past the landing of the
/// strongest shot the cannon can fire from the end of the longest chain, so every flight splashes.
/// </summary>
public static class WaterContent
{
    public const string WaterName = "Water";
    public const int WaterLayer = 4;
    public const float SurfaceHeight = -2f;
    public static readonly Vector3 Extent = new(1200f, 3f, 5600f);

    /// <summary>Depth of the middle of the sea; the level runs from z = −20 to a few hundred units, so the
    /// sea runs from 600 units behind its start to z = 5000.</summary>
    public const float CentreDepth = 2200f;

    public static GameObject Build(LevelLook look)
    {
        var sea = new GameObject("Sea");
        var water = new GameObject(WaterName) { Layer = WaterLayer };
        water.Transform.SetParent(sea.Transform, false);
        water.Transform.LocalPosition = new Vector3(0, SurfaceHeight, CentreDepth);
        water.AddComponent(new MeshRenderer { Mesh = PlaneMesh.Create(Extent.X, Extent.Z, name: "Sea"), Material = new Material(look.Sea) });
        water.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0, -Extent.Y * 0.5f, 0), Size = Extent });
        return sea;
    }
}
