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
/// strongest shot the cannon can fire from the end of the longest chain, so every flight splashes. To the
/// sides it reaches past the far end of the level-end camera's view, which looks at the flying figure from
/// one side: an edge inside the view showed as a slanting false horizon.
/// </summary>
public static class WaterContent
{
    public const string WaterName = "Water";
    public const int WaterLayer = 4;
    public const float SurfaceHeight = -2f;
    public static readonly Vector3 Extent = new(4000f, 3f, 5600f);

    /// <summary>Depth of the middle of the sea; the level runs from z = −20 to a few hundred units, so the
    /// sea runs from 600 units behind its start to z = 5000.</summary>
    public const float CentreDepth = 2200f;

    public static GameObject Build(LevelLook look)
    {
        var sea = new GameObject("Sea");
        var water = new GameObject(WaterName) { Layer = WaterLayer };
        water.Transform.SetParent(sea.Transform, false);
        water.Transform.LocalPosition = new Vector3(0, SurfaceHeight, CentreDepth);
        water.AddComponent(new MeshRenderer { Mesh = SurfaceMesh(), Material = new Material(look.Sea), Backdrop = true });
        water.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0, -Extent.Y * 0.5f, 0), Size = Extent });

        var swell = new GameObject("Swell");
        swell.Transform.SetParent(sea.Transform, false);
        swell.Transform.LocalPosition = new Vector3(0, SurfaceHeight + SwellLift, 0);
        swell.AddComponent(new MeshRenderer { Mesh = Swell(look.Sea), Material = new Material(Color.White) });
        return sea;
    }

    private static Mesh SurfaceMesh() => PlaneMesh.Create(Extent.X, Extent.Z, name: "Sea");

    /// <summary>Makes ahead, on any thread, the sea's meshes for <paramref name="look"/>, which every build of
    /// that look then shares, and returns its swell. Nothing of an engine is touched.</summary>
    public static Mesh Prepare(LevelLook look)
    {
        SurfaceMesh();
        return Swell(look.Sea);
    }

    /// <summary>How far the swell's streaks float over the sea: clear of it even with the level end's close near plane.</summary>
    public const float SwellLift = 0.15f;

    /// <summary>
    /// Streaks of lighter and darker water lying across the run, over the stretch the road and the cannon's
    /// flights cross: one mesh, so the open sea shows its surface and its speed past the camera for one draw.
    /// Laid out from a fixed seed of its own, so it takes nothing from the game's draws.
    /// </summary>
    // The streaks follow from the sea's colour alone, so each look's are laid out once.
    private static Mesh Swell(Color sea) => SharedBuilds.Get("Swell", [sea.R, sea.G, sea.B, sea.A], () => SwellMesh(sea));

    private static Mesh SwellMesh(Color sea)
    {
        var random = new Random(0x5EA);
        var light = Color.Lerp(sea, Color.White, 0.28f);
        var dark = sea * 0.82f;
        var builder = new MeshBuilder();
        for (int i = 0; i < SwellStreaks; i++)
        {
            float x = (float)(random.NextDouble() * 360.0 - 180.0);
            float z = (float)(random.NextDouble() * 1700.0 - 150.0);
            float half = 2f + (float)random.NextDouble() * 5f;
            float width = 0.25f + (float)random.NextDouble() * 0.45f;
            builder.Color = random.Next(3) == 0 ? dark : light;
            builder.AddQuad(new Vector3(x - half, 0, z), new Vector3(x, 0, z + width), new Vector3(x + half, 0, z), new Vector3(x, 0, z - width), Vector3.UnitY);
        }
        return builder.ToMesh("Swell");
    }

    private const int SwellStreaks = 1400;
}
