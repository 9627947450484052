using Spellsplash.Engine.Core;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Level;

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
        levelManager.stakeSpawner = pieces.StakeSpawner;
        LevelEndContent.Build(pieces);

        var player = PlayerContent.Create();
        levelManager.playerManager = player;
        levelManager.playerMovement = player.playerMovement;
        levelManager.modelController = player.modelController;
        levelManager.letterCollector = player.GetComponent<Words.LetterCollector>();
        var camera = CameraContent.Create(player);
        levelManager.confettiShower = ConfettiContent.Build(camera.Transform);
        if (Engine.Objects.Find("SceneLighting") is { } lighting) EffectsContent.BuildLighting(pieces.Look, lighting, camera.Transform, pieces.Sea);
        EffectsContent.BuildFeedback(player.GameObject);
        var hud = HudContent.Build();
        EnergyHudContent.Build(hud.Canvas.Transform, player.GetComponent<Player.EnergyController>());
        var screens = ScreenContent.Build();
        UI.StartHint.Create();
        TutorialContent.Build(Engine.Prefs.GetInt("levelCount"));
        var settings = SettingsPanelContent.Build();
        screens.Manager.settingsPanel = settings.Popup.GameObject;
        SettingsPanelContent.HudButton(hud.Canvas.Transform).OnClick.AddListener(screens.Manager._ActivateSettingsPanel);
        SoundContent.Build(settings.Rows);
        ColourCueContent.Build(settings.Rows);
        PauseContent.Build();
        HapticPulseContent.Build();
        new GameObject("PurseKeeper").AddComponent<UI.PurseKeeper>();
        CursorContent.Build();
        AddFallDetector(pieces.Sea.Transform);
    }

    /// <summary>The water under the level ends the attempt when the character falls in.</summary>
    private static void AddFallDetector(Transform sea)
    {
        for (int i = 0; i < sea.ChildCount; i++)
        {
            var child = sea.GetChild(i).GameObject;
            if (child.Name == WaterContent.WaterName) child.AddComponent(new FallDetector());
        }
    }
}
