using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Paths;
using Spellsplash.Game.Camera;
using Spellsplash.Game.Content;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Level;
using Spellsplash.Game.Player;
using Spellsplash.Tests.Game.Support;

namespace Spellsplash.Tests.Game.Player;

/// <summary>
/// A tiny level for movement tests: a level manager, a chain of platforms built from the shipped platform
/// templates, the shipped character and camera rig, and optionally the sea with its fall check. Platforms are
/// given as shapes and gaps; the character starts on the first one at <c>startDistance</c> along its path (from its end when negative).
/// </summary>
public sealed class RunRig : IDisposable
{
    private RunRig(TestGame game) => Game = game;

    public TestGame Game { get; }
    public LevelManager Level { get; private set; } = null!;
    public List<Platform> Platforms { get; } = new();
    public PlayerManager Player { get; private set; } = null!;
    public PlayerMovement Movement => Player.playerMovement!;
    public ModelController Model => Player.modelController!;
    public CameraFollow Camera { get; private set; } = null!;
    public FallDetector? Water { get; private set; }
    public Vector3 Position => Player.Transform.Position;

    /// <summary>Builds and loads the rig. <paramref name="shapes"/> name entries of <see cref="PlatformShapes.All"/>;
    /// <paramref name="gaps"/>[i] is the gap after platform i (46.5 gives the first one an island group).</summary>
    public static RunRig Build(string[] shapes, float[] gaps, float startDistance = 3.07f, bool levelEnd = false,
        bool sea = false, float startX = 0f)
    {
        var rig = new RunRig(new TestGame());
        rig.Game.WithScenes(TestGame.Scene("Run", () => rig.Populate(shapes, gaps, startDistance, levelEnd, sea, startX))).Load(0);
        return rig;
    }

    private void Populate(string[] shapes, float[] gaps, float startDistance, bool levelEnd, bool sea, float startX)
    {
        Level = new GameObject("LevelManager").AddComponent<LevelManager>();
        var look = LevelLook.Get(0);
        var registry = new GameObject(PlatformManager.ObjectName).AddComponent(new PlatformManager());
        var at = PlatformSpawner.FirstPlatformStart;
        for (int i = 0; i < shapes.Length; i++)
        {
            var points = Shape(shapes[i]);
            var platform = Objects.Instantiate<Platform>(PlatformTemplates.Ordinary(shapes[i], points, look), at, Quaternion.Identity)!;
            platform.pathComponent!.GetComponent<RoadMeshBuilder>()!.Rebuild();
            platform.platformID = i;
            platform.lastPointPosition = platform.pathComponent.GetPoint(platform.pathComponent.PointCount - 1);
            registry.platforms.Add(platform);
            Platforms.Add(platform);
            float gap = i < gaps.Length ? gaps[i] : PlatformSpawner.PlatformGap;
            if (gap > PlatformSpawner.PlatformGap) platform.islandGroup = TestGame.Dormant<IslandGroup>("Islands");
            at = platform.lastPointPosition + Vector3.UnitZ * gap;
        }
        if (levelEnd)
        {
            var end = Objects.Instantiate<Platform>(PlatformTemplates.LevelEnd(look), Platforms[^1].lastPointPosition, Quaternion.Identity)!;
            end.isLevelEnd = true;
            end.lastPointPosition = Platforms[^1].lastPointPosition;
            end.platformID = Platforms.Count;
            registry.platforms.Add(end);
        }
        var first = Platforms[0].pathComponent!;
        float along = startDistance < 0f ? first.Length + startDistance : startDistance;
        var start = first.GetPointAtDistance(along, PathEndBehaviour.Stop) + Vector3.UnitX * startX;
        Player = PlayerContent.Create(start);
        Level.playerManager = Player;
        Camera = CameraContent.Create(Player);
        if (sea)
        {
            var water = WaterContent.Build(look);
            Water = water.Transform.GetChild(0).GameObject.AddComponent(new FallDetector());
        }
    }

    public static Vector3[] Shape(string name)
    {
        foreach (var (n, points) in PlatformShapes.All)
            if (n == name) return points;
        throw new ArgumentException($"no platform shape {name}");
    }

    public static IEnumerable<string> ShapeNames()
    {
        foreach (var (n, _) in PlatformShapes.All) yield return n;
    }

    /// <summary>The first touch, a frame after the scene appeared (once every component has started): the run starts.</summary>
    public void Start()
    {
        Game.Frames(1);
        Game.Touch();
    }

    public void Frames(int count = 1) => Game.Frames(count);

    /// <summary>Plays frames until <paramref name="done"/> holds; false when <paramref name="maxFrames"/> ran out.</summary>
    public bool Until(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Game.Frames(1);
        }
        return done();
    }

    /// <summary>Holds the finger down for <paramref name="frames"/> frames, moving it by <paramref name="mouseX"/> each frame.</summary>
    public void Drag(float mouseX, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Game.Input.Hold(mouseX);
            Game.Frames(1);
        }
    }

    public void Dispose() => Game.Dispose();
}
