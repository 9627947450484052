using Spellsplash.Engine.Core;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.Content;

/// <summary>Scene 0: the configuration holder and the game manager that loads the level scene.</summary>
public static class BootScene
{
    public static void Build(bool menus = false)
    {
        var settings = new GameObject("Settings");
        settings.AddComponent(new Settings
        {
            _settings = GenderGateTemplate.Fill(SplashTemplate.Fill(CollectionParticles.Fill(LetterTemplates.Fill(GameSettingsContent.Create())))),
            showMenus = menus,
        });
        new GameObject("GameManager").AddComponent<GameManager>();
    }
}
