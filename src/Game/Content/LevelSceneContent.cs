using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Level;

namespace Spellsplash.Game.Content;

/// <summary>
/// The level-construction part of a level scene in one of the four looks: lighting, sea, platform
/// registry and holder, platform spawner with its templates, and the word planner with its holder.
/// Call it inside the scene builder, after creating the level manager (which must wake first), and hand
/// the spawners to it.
/// </summary>
public static class LevelSceneContent
{
    /// <summary>The planner's probe line runs along +z from 10 units into the first platform (which starts at
    /// z = −20). Level one's ten words stand 26.67 units apart; from here, over every mix of the platform
    /// templates, 6 to 7 of them land on a road with room (6.6 on average), against 6.2 from the chain's very
    /// start: fewer probes fall into the long island jump after the first platform.</summary>
    public static readonly Vector3 SpawnerPosition = new(0f, 0f, -10f);

    public static LevelScenePieces Build(int look)
    {
        var theme = LevelLook.Get(look);

        var lighting = new GameObject("SceneLighting");
        lighting.AddComponent(new SceneLighting
        {
            SkyTop = theme.SkyTop,
            SkyBottom = theme.SkyBottom,
            LightDirection = theme.LightDirection,
            LightColor = theme.LightColor,
            Ambient = theme.Ambient,
            FogColor = theme.FogColor,
            FogDensity = theme.FogDensity,
        });

        var sea = WaterContent.Build(theme);

        var holder = new GameObject(PlatformManager.HolderName);
        var manager = new GameObject(PlatformManager.ObjectName)
            .AddComponent(new PlatformManager { platformHolder = holder.Transform });

        var platformSpawner = new GameObject("PlatformSpawner").AddComponent(new PlatformSpawner
        {
            platformPrefabs = PlatformTemplates.Ordinary(theme),
            levelEndPrefab = PlatformTemplates.LevelEnd(theme),
            islandGroupPrefab = IslandGroupTemplate.Create(),
            noOfPlatforms = theme.NoOfPlatforms,
        });

        var objectHolder = new GameObject("ObjectHolder");
        var spawnerObject = new GameObject("Spawner");
        spawnerObject.Transform.Position = SpawnerPosition;
        var spawner = spawnerObject.AddComponent(new Spawner
        {
            wordPrefab = WordGateTemplate.Create(LetterTemplate.Create(theme), CheckpointTemplate.Create(theme)),
            objectHolder = objectHolder,
        });

        var stakeSpawner = new GameObject("StakeSpawner").AddComponent(new StakeSpawner
        {
            collectiblePrefab = CollectibleTemplate.Create(),
            genderGatePrefab = GenderGateTemplate.Create(),
            objectHolder = objectHolder,
            tuningForLevel = StakeContent.ForLevel,
        });

        return new LevelScenePieces(theme, platformSpawner, spawner, stakeSpawner, manager, objectHolder, sea);
    }
}
