using Spellsplash.Engine.Core;
using Spellsplash.Game.Content;
using Spellsplash.Game.Flow;
using Spellsplash.Tests.Game.Support;

namespace Spellsplash.Tests.Game.Level;

/// <summary>A level scene of the shipped content at a chosen level: the configuration, the level manager
/// (first, so it wakes first and builds the level) and the level's construction pieces.</summary>
internal static class LevelBuild
{
    public static LevelScenePieces Load(TestGame game, int look, int level)
    {
        LevelScenePieces? pieces = null;
        game.Prefs.SetInt("levelCount", level);
        game.WithScenes(TestGame.Scene("Level", () =>
        {
            var asset = LetterTemplates.Fill(GameSettingsContent.Create());
            new GameObject("Settings").AddComponent(new Settings { _settings = asset });
            var levelManager = new GameObject("LevelManager").AddComponent<LevelManager>();
            pieces = LevelSceneContent.Build(look);
            levelManager.platformSpawner = pieces.PlatformSpawner;
            levelManager.spawner = pieces.Spawner;
        })).Load(0);
        return pieces!;
    }
}
