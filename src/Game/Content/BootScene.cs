using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.Content;

/// <summary>
/// Scene 0: the configuration holder and the game manager that loads the level scene. A run that shows its
/// menus and has no stored name shows the name menu here first, and the game manager waits for its go.
/// </summary>
public static class BootScene
{
    public static void Build(bool menus = false)
    {
        var asset = GenderGateTemplate.Fill(SplashTemplate.Fill(CollectionParticles.Fill(LetterTemplates.Fill(GameSettingsContent.Create()))));
        new GameObject("Settings").AddComponent(new Settings { _settings = asset, showMenus = menus });
        // Only spaces is no name: the menu would not take it either.
        bool askName = menus && string.IsNullOrWhiteSpace(Prefs.GetString(asset.staticKeys.playerName));
        new GameObject("GameManager").AddComponent(new GameManager { waitForMenu = askName });
        if (askName) NameMenuContent.Build();
    }
}
