using Spellsplash.Engine.Scenes;

namespace Spellsplash.Game.Content;

/// <summary>The build list: 0 is the boot scene, 1 to 4 the level scene in its four looks.</summary>
public static class GameScenes
{
    public const int LevelLooks = 4;

    /// <summary>The build list; with <paramref name="menus"/> the run greets its player with the name menu and the start panel.</summary>
    public static IReadOnlyList<SceneDefinition> BuildList(bool menus = false)
    {
        var list = new List<SceneDefinition> { new("Boot", () => BootScene.Build(menus)) };
        for (int look = 0; look < LevelLooks; look++)
        {
            int captured = look;
            list.Add(new SceneDefinition($"Level{look + 1}", () => LevelScene.Build(captured)));
        }
        return list;
    }
}
