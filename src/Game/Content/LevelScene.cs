using Spellsplash.Engine.Core;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.Content;

/// <summary>
/// The level scene in one of its looks. The level manager is created first so that it wakes first:
/// its wake-up builds the platform chain and places the words, before anything else looks for it.
/// </summary>
public static class LevelScene
{
    public static void Build(int look)
    {
        var levelManager = new GameObject("LevelManager").AddComponent<LevelManager>();
        var pieces = LevelSceneContent.Build(look);
        levelManager.platformSpawner = pieces.PlatformSpawner;
        levelManager.spawner = pieces.Spawner;
    }
}
