using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Paths;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Rendering.Primitives;
using Spellsplash.Game.Level;

namespace Spellsplash.Game.Content;

/// <summary>
/// Templates of the platforms: a root carrying the <see cref="Platform"/>, its path and the road builder
/// (which makes the "Road" child on layer 6 with a <see cref="PlatformMesh"/>), a jump trigger near the
/// end of every ordinary platform, and pillars down into the sea.
/// </summary>
public static class PlatformTemplates
{
    /// <summary>How far before the path's end the jump trigger's centre stands.</summary>
    public const float JumpTriggerSetback = 1.5f;
    public static readonly Vector3 JumpTriggerSize = new(6f, 3f, 1f);

    public const string CannonSocketName = "CannonSocket";

    /// <summary>Distance along the level end from its start to the cannon.</summary>
    public const float CannonSocketDistance = 25f;

    private const float SupportSpacing = 30f;
    private const float SupportBottom = -8f;
    private static readonly Mesh SupportMesh = CylinderMesh.Create(0.7f, 1f, 8, name: "Support");

    /// <summary>One template per shape of <see cref="PlatformShapes.All"/>.</summary>
    public static List<ObjectTemplate> Ordinary(LevelLook look)
    {
        var list = new List<ObjectTemplate>(PlatformShapes.All.Length);
        foreach (var (name, points) in PlatformShapes.All) list.Add(Ordinary(name, points, look));
        return list;
    }

    public static ObjectTemplate Ordinary(string name, Vector3[] points, LevelLook look) =>
        new($"Platform{name}", () =>
        {
            var root = BuildPlatform($"Platform{name}", points, look, out var platform);
            AddJumpTrigger(root, platform, points[^1]);
            return root;
        });

    public static ObjectTemplate LevelEnd(LevelLook look) =>
        new("LevelEndPlatform", () =>
        {
            var root = BuildPlatform("LevelEndPlatform", PlatformShapes.LevelEnd, look, out _);
            var socket = new GameObject(CannonSocketName);
            socket.Transform.SetParent(root.Transform, false);
            socket.Transform.LocalPosition = new Vector3(0, 0, CannonSocketDistance);
            return root;
        });

    private static GameObject BuildPlatform(string name, Vector3[] points, LevelLook look, out Platform platform)
    {
        var root = new GameObject(name);
        var path = root.AddComponent<PathComponent>();
        path.SetControlPoints(points);
        var road = root.AddComponent<RoadMeshBuilder>();
        road.Renderer.Material = new Material(look.Road);
        platform = root.AddComponent(new Platform { pathComponent = path });
        road.RoadObject.AddComponent(new PlatformMesh { platform = platform, pathComponent = path });
        AddSupports(root, path, look);
        AddBuoys(root, path);
        return root;
    }

    private const float BuoySpacing = 9f;
    private const float BuoyOut = 4.2f;
    private static readonly Mesh BuoyBody = CylinderMesh.Create(0.32f, 0.7f, 8, name: "BuoyBody");
    private static readonly Mesh BuoyTop = ConeMesh.Create(0.22f, 0.45f, 8, name: "BuoyTop");
    private static readonly Color BuoyRed = Color.FromHex(0xE8453C);
    private static readonly Color BuoyWhite = Color.FromHex(0xF4F1EA);

    /// <summary>
    /// Buoys on the sea in two lines beside the road, red and white by turns: they pass the camera every
    /// stride and tell the speed of the run. One merged mesh per platform, so they cost one draw.
    /// </summary>
    private static void AddBuoys(GameObject root, PathComponent path)
    {
        // Where each pair stands decides the whole mesh, and every copy of a template (on every load) has the same
        // stands, so the merged mesh is made once per template.
        float length = path.Length;
        int pairs = 0;
        for (float d = 4f; d < length - 2f; d += BuoySpacing) pairs++;
        if (pairs == 0) return;
        var stands = new float[pairs * 3];
        int i = 0;
        for (float d = 4f; d < length - 2f; d += BuoySpacing)
        {
            var at = path.GetPointAtDistance(d, PathEndBehaviour.Stop) - root.Transform.Position;
            stands[i++] = at.X;
            stands[i++] = WaterContent.SurfaceHeight - root.Transform.Position.Y;
            stands[i++] = at.Z;
        }
        var mesh = SharedBuilds.Get("Buoys", stands, () => BuoyMesh(stands));
        var buoys = new GameObject("Buoys");
        buoys.Transform.SetParent(root.Transform, false);
        buoys.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(Color.White) });
    }

    private static Mesh BuoyMesh(float[] stands)
    {
        var builder = new MeshBuilder();
        for (int n = 0; n * 3 < stands.Length; n++)
        {
            var at = new Vector3(stands[n * 3], stands[n * 3 + 1], stands[n * 3 + 2]);
            foreach (float side in new[] { -1f, 1f })
            {
                var colour = (n & 1) == 0 ? BuoyRed : BuoyWhite;
                var foot = new Vector3(at.X + side * BuoyOut, at.Y, at.Z);
                builder.Append(BuoyBody, Matrix4x4.CreateTranslation(foot + new Vector3(0, 0.2f, 0)), colour);
                builder.Append(BuoyTop, Matrix4x4.CreateTranslation(foot + new Vector3(0, 0.75f, 0)), (n & 1) == 0 ? BuoyWhite : BuoyRed);
            }
        }
        return builder.ToMesh("Buoys");
    }

    private static void AddJumpTrigger(GameObject root, Platform platform, Vector3 pathEnd)
    {
        var zone = new GameObject("JumpTrigger") { Tag = JumpTrigger.TagName };
        zone.Transform.SetParent(root.Transform, false);
        zone.Transform.LocalPosition = pathEnd + new Vector3(0, JumpTriggerSize.Y * 0.5f, -JumpTriggerSetback);
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = JumpTriggerSize });
        zone.AddComponent(new JumpTrigger { platform = platform });
    }

    /// <summary>Pillars under the road, every <see cref="SupportSpacing"/> units, scaled to reach the sea bed.</summary>
    private static void AddSupports(GameObject root, PathComponent path, LevelLook look)
    {
        float length = path.Length;
        for (float d = 8f; d < length - 4f; d += SupportSpacing)
        {
            var top = path.GetPointAtDistance(d, PathEndBehaviour.Stop) - root.Transform.Position;
            float height = top.Y - 0.5f - SupportBottom;
            var support = new GameObject("Support");
            support.Transform.SetParent(root.Transform, false);
            support.Transform.LocalPosition = new Vector3(0, SupportBottom, top.Z);
            support.Transform.LocalScale = new Vector3(1, height, 1);
            support.AddComponent(new MeshRenderer { Mesh = SupportMesh, Material = new Material(look.Support) });
        }
    }
}
