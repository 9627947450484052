using Spellsplash.Engine.Core;
using Spellsplash.Game.Effects;

namespace Spellsplash.Game.Content;

/// <summary>
/// The level scene's cannon, splash and breakables: the level-end template gets the cannon, the ordinary
/// platforms get their crates, the HUD gets the power bar and distance readouts, and the water its splash.
/// Call it inside the scene builder, after the level-construction content and before the level manager wakes.
/// </summary>
public static class LevelEndContent
{
    public static LevelEndHud.Parts Build(LevelScenePieces pieces)
    {
        var spawner = pieces.PlatformSpawner;
        spawner.platformPrefabs = CrateContent.Decorate(spawner.platformPrefabs);
        if (spawner.levelEndPrefab != null) spawner.levelEndPrefab = CannonContent.Decorate(spawner.levelEndPrefab, pieces.Look);
        AddSplasher(pieces.Sea.Transform);
        return LevelEndHud.Build();
    }

    private static void AddSplasher(Transform sea)
    {
        for (int i = 0; i < sea.ChildCount; i++)
        {
            var child = sea.GetChild(i).GameObject;
            if (child.Name == WaterContent.WaterName) child.AddComponent(new Splasher());
        }
    }
}
