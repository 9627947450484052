using Spellsplash.Engine.Core;
using Spellsplash.Game.Level;

namespace Spellsplash.Game.Content;

/// <summary>What <see cref="LevelSceneContent.Build"/> made, for the scene builder to wire into the level manager.</summary>
public sealed record LevelScenePieces(
    LevelLook Look,
    PlatformSpawner PlatformSpawner,
    Spawner Spawner,
    StakeSpawner StakeSpawner,
    PlatformManager PlatformManager,
    GameObject ObjectHolder,
    GameObject Sea);
