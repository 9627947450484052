using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Input;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.UI;

/// <summary>
/// The pause menu of a level: Esc, the HUD's pause button or the window losing the focus freeze the game
/// and open the menu; Esc again or resume lets the game go on from the very frame it stopped at. Restart
/// plays the level again with the same layout, settings opens the settings panel over the menu, quit ends
/// the program. While paused no behaviour updates, so the menu reads its keys from the engine's paused
/// frames.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public static PauseMenu? instance;

    /// <summary>The menu's panel, inactive while the game runs.</summary>
    public GameObject? panel;

    /// <summary>Shown only while the level has a settings panel to open.</summary>
    public GameObject? settingsButton;

    private int _resumedOnTick = -1;
    private bool _inSettings;

    protected override void Awake()
    {
        instance = this;
        panel?.SetActive(false);
    }

    protected override void Start() => GameEngine.Current.WhilePaused = OnPausedFrame;

    protected override void Update()
    {
        // The Esc that resumed the game runs on into this frame; it must not pause it again.
        if (GameEngine.Current.TickCount == _resumedOnTick) return;
        if (GameInput.GetKey(KeyInput.Pause) || GameInput.GetKey(KeyInput.FocusLost)) Pause();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        var engine = GameEngine.CurrentOrNull;
        if (engine == null) return;
        if (engine.WhilePaused == OnPausedFrame) engine.WhilePaused = null;
        // A menu that goes with its scene must not leave the next one frozen.
        if (IsOpen) engine.Resume();
    }

    /// <summary>True while the menu, or the settings panel opened from it, shows.</summary>
    public bool IsOpen => (panel != null && panel.IsAlive && panel.ActiveSelf) || _inSettings;

    public void Pause()
    {
        var engine = GameEngine.Current;
        if (engine.IsPaused) return;
        settingsButton?.SetActive(UIManager.instance?.settingsPanel is { IsAlive: true });
        panel?.SetActive(true);
        engine.Pause();
    }

    public void Resume()
    {
        CloseSettings();
        panel?.SetActive(false);
        var engine = GameEngine.Current;
        if (!engine.IsPaused) return;
        _resumedOnTick = engine.TickCount;
        engine.Resume();
    }

    /// <summary>The level again from its start, with the words where they stood.</summary>
    public void RestartLevel()
    {
        Resume();
        Settings.Instance.shouldLoadPreviousSetup = true;
        UIManager.Instance.LoadCurrentLevel();
    }

    /// <summary>The settings panel in place of the menu, which comes back once the panel closes.</summary>
    public void OpenSettings()
    {
        var settings = UIManager.instance?.settingsPanel;
        if (settings == null || !settings.IsAlive) return;
        panel?.SetActive(false);
        // Nothing moves while paused, so the pop-up opens at its full size.
        if (settings.GetComponent<PopupController>() is { } popup) popup.ShowAtOnce();
        else settings.SetActive(true);
        _inSettings = true;
    }

    public void Quit() => GameEngine.Current.RequestQuit();

    private void OnPausedFrame()
    {
        // The settings panel closed by its own button: the menu is back.
        if (_inSettings && !SettingsOpen())
        {
            _inSettings = false;
            panel?.SetActive(true);
        }
        if (!GameInput.GetKey(KeyInput.Pause)) return;
        // Esc first closes the settings, back to the menu, then the menu.
        if (CloseSettings())
        {
            panel?.SetActive(true);
            return;
        }
        Resume();
    }

    private static bool SettingsOpen() => UIManager.instance?.settingsPanel is { IsAlive: true, ActiveSelf: true };

    private bool CloseSettings()
    {
        _inSettings = false;
        if (!SettingsOpen()) return false;
        UIManager.instance!.settingsPanel!.SetActive(false);
        return true;
    }
}
