using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Paths;

namespace Spellsplash.Game.Level;

/// <summary>Builds the chain of platforms, the island group after the first and the level end after the last.</summary>
public class PlatformSpawner : Behaviour
{
    /// <summary>The first platform always starts here, wherever the spawner stands.</summary>
    public static readonly Vector3 FirstPlatformStart = new(0f, 0f, -20f);

    public const float IslandGroupGap = 6.5f;
    public const float IslandJumpLength = 40f;
    public const float PlatformGap = 10f;

    public List<ObjectTemplate> platformPrefabs = new();
    public ObjectTemplate? levelEndPrefab;
    public ObjectTemplate? islandGroupPrefab;
    public int noOfPlatforms = 1;
    public Vector3 lastPos;
    public Vector3 lastForward;

    /// <summary>The index in <see cref="platformPrefabs"/> of every ordinary platform built, in chain order:
    /// a retry hands it back to stand on the same chain.</summary>
    public List<int> chosenTemplates = new();

    private bool _generated;

    /// <summary>The level manager may build the chain before this wakes; then the chain's values stay.</summary>
    protected override void Awake()
    {
        if (_generated) return;
        lastPos = Transform.Position - new Vector3(0f, 0f, 20f);
        lastForward = Transform.Forward;
    }

    /// <summary>Builds the whole chain into the platform registry; called once while the level is created.
    /// With no platforms (or no templates) the registry stays empty and no level end is placed.</summary>
    public void GeneratePlatforms() => GeneratePlatforms(null);

    /// <summary>Builds the chain, taking the template of each platform from <paramref name="templates"/> where
    /// it names one of <see cref="platformPrefabs"/> and drawing it otherwise. A retry passes the lost
    /// attempt's <see cref="chosenTemplates"/>: the same templates at the same places make the same roads,
    /// so the carried-over word gates stand on them as they did.</summary>
    public void GeneratePlatforms(IReadOnlyList<int>? templates)
    {
        _generated = true;
        var manager = PlatformManager.Instance;
        manager.platforms.Clear();
        chosenTemplates.Clear();
        if (platformPrefabs.Count == 0) return;

        for (int id = 0; id < noOfPlatforms; id++)
        {
            Vector3 p;
            if (id == 0)
            {
                p = FirstPlatformStart;
            }
            else if (id == 1)
            {
                var q = lastPos + lastForward * IslandGroupGap;
                var group = GenerateIslandGroup(q);
                if (manager.platforms.Count > 0) manager.platforms[0].islandGroup = group;
                p = q + lastForward * IslandJumpLength;
            }
            else
            {
                p = lastPos + lastForward * PlatformGap;
            }
            int index = templates != null && id < templates.Count && (uint)templates[id] < (uint)platformPrefabs.Count
                ? templates[id]
                : Rng.Range(0, platformPrefabs.Count);
            GeneratePlatform(p, id, index);
        }

        if (manager.platforms.Count == 0 || levelEndPrefab == null) return;
        var last = manager.platforms[^1];
        var levelEnd = Objects.Instantiate(levelEndPrefab, last.lastPointPosition, Quaternion.Identity, manager.platformHolder)
            .GetComponentInChildren<Platform>();
        if (levelEnd == null) return;
        RebuildRoad(levelEnd.pathComponent);
        levelEnd.lastPointPosition = lastPos;
        levelEnd.isLevelEnd = true;
        levelEnd.platformID = last.platformID + 1;
        manager.platforms.Add(levelEnd);
    }

    private Platform? GeneratePlatform(Vector3 position, int id, int templateIndex)
    {
        var template = platformPrefabs[templateIndex];
        chosenTemplates.Add(templateIndex);
        var platform = Objects.Instantiate<Platform>(template, position, Quaternion.Identity, PlatformManager.Instance.platformHolder);
        if (platform == null) return null;

        var path = platform.pathComponent;
        RebuildRoad(path);
        if (path != null && path.PointCount > 0)
        {
            int end = path.PointCount - 1;
            lastPos = path.GetPoint(end);
            lastForward = path.GetTangent(end);
        }
        platform.platformID = id;
        platform.lastPointPosition = lastPos;
        platform.isLevelEnd = false;
        PlatformManager.Instance.platforms.Add(platform);
        return platform;
    }

    private IslandGroup? GenerateIslandGroup(Vector3 position)
    {
        if (islandGroupPrefab == null) return null;
        return Objects.Instantiate<IslandGroup>(islandGroupPrefab, position, Quaternion.Identity, PlatformManager.Instance.platformHolder);
    }

    private static void RebuildRoad(PathComponent? path) => path?.GetComponent<RoadMeshBuilder>()?.Rebuild();
}
