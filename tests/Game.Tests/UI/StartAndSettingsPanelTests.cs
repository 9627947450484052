/*
 * Runs a full GameSession with a ScriptedInput and judges the start panel, the settings panel and
 * the level state by what taps do to them. Start has to come first in a test: it builds the
 * session, stores the settings and ticks until the level is up. Time moves only when Frames is
 * called, directly or through Seconds and Tap, so each wait is an exact number of ticks. The Ui,
 * Level and panel shortcuts read static instances afresh on each use, so they need a started
 * session. Dispose closes the session that _session holds at the end.
 */
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Audio;
using Spellsplash.Game.Content;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Hosting;
using Spellsplash.Game.UI;
using Spellsplash.Tests.Game.Support;
using Xunit;
using static Spellsplash.Tests.Support.SceneSearch;

namespace Spellsplash.Tests.Game.UI;

/// <summary>The start panel and the settings pop-up in the shipped level scene, played with a scripted finger.</summary>
public sealed class StartAndSettingsPanelTests : IDisposable
{
    private readonly ScriptedInput _input = new();
    private GameSession _session = null!;

    private void Start(bool menus, int level = 2, Action<GameSession>? before = null)
    {
        _session = new GameSession(new SessionOptions { Level = level, Seed = 5, Menus = menus }, _input);
        // A stored name skips the name menu, so these runs go straight to the level.
        _session.Engine.Settings.SetString("playerName", "Ada");
        // Runs while the session exists but has not started, so values stored here are already in
        // place when the scene loads.
        before?.Invoke(_session);
        _session.Start();
        // The boot scene asks for the level, which loads at the end of the first frame and starts in the second.
        Frames(2);
    }

    public void Dispose() => _session.Dispose();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _session.Tick(TestGame.FrameTime);
    }

    /// <summary>
    /// Rounds up to whole frames, so at least s seconds pass and never less.
    /// </summary>
    private void Seconds(float s) => Frames((int)MathF.Ceiling(s / TestGame.FrameTime));

    /// <summary>
    /// Press and release are both given before the next tick. The two frames that follow are part
    /// of the elapsed time, which matters to tests that tap during an animation.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _input.Press(at);
        _input.Release(at);
        Frames(2);
    }

    /// <summary>
    /// The centre is worked out once, at the call, so an element that is still moving is tapped
    /// where it was at that moment.
    /// </summary>
    private void Tap(UIElement element) => Tap(UISystem.ScreenCentreOf(element));

    private static UIManager Ui => UIManager.instance!;
    private static LevelManager Level => LevelManager.instance!;
    private static GameObject StartPanel => Ui.startPanel!;
    private static GameObject SettingsPanel => Ui.settingsPanel!;
    private static LoaderPanel Loader => StartPanel.GetComponent<LoaderPanel>()!;

    private static UIElement HudSettingsButton() => Named(Objects.Find(HudContent.CanvasName)!.Transform, "SettingsButton")!.GetComponent<UIElement>()!;

    private static UIButton ButtonIn(GameObject panel, string name) => Named(panel.Transform, name)!.GetComponent<UIButton>()!;

    [Fact]
    public void TheFirstLevelOfARun_OpensTheStartPanel_AndTapsOnItNeverStartTheRun()
    {
        Start(menus: true);
        Assert.True(StartPanel.ActiveSelf);
        // The Play button grows in; the check below shows it at full scale after this wait, so the
        // later tap has a whole button to hit.
        Seconds(2.4f);
        Assert.Equal(1f, Loader.PlayButton!.Transform.LocalScale.X, 3);

        // A touch that got through to the level would move it from Intro to Playing, as the last
        // tap of this test does.
        Tap(new Vector2(540, 1500));
        Seconds(1f);
        Assert.Equal(LevelManager.LevelState.Intro, Level.state);

        Tap(Loader.PlayButton);
        Assert.True(Loader.IsHiding);
        // Tapping the panel as it goes still does not start the run.
        Tap(new Vector2(540, 900));
        Seconds(2.3f);
        Assert.False(StartPanel.ActiveSelf);
        Assert.Equal(LevelManager.LevelState.Intro, Level.state);

        // The same point as the tap made while the panel was leaving. Now it starts the run, which
        // shows that the panel had been holding the touch back.
        Tap(new Vector2(540, 900));
        Assert.Equal(LevelManager.LevelState.Playing, Level.state);
    }

    [Fact]
    public void WhileTheBackdropFadesInOrOut_NothingElseOfTheStartPanelShowsOverTheLevel()
    {
        Start(menus: true);
        var shown = new SortedSet<string>();
        var graphics = new List<UIGraphic>();
        // Notes each graphic that would be seen over the level in the current frame. The set keeps
        // one entry for each moment and name, however many frames the graphic shows in, so a
        // failure lists the culprits briefly.
        void Look(string moment)
        {
            var backdrop = Loader.Background!;
            // Only a see-through backdrop matters: from 0.999 alpha up it hides the level, and the
            // rest of the panel may show freely.
            if (!StartPanel.ActiveSelf || backdrop.Color.A >= 0.999f) return;
            var (screenMin, screenMax) = StartPanel.GetComponent<UIElement>()!.CanvasRect;
            graphics.Clear();
            StartPanel.GetComponentsInChildren(graphics);
            foreach (var g in graphics)
            {
                if (g == backdrop || !g.IsVisible || g.Color.A < 0.01f) continue;
                var (min, max) = g.Element.CanvasRect;
                // Overlap with the panel's own rectangle. A graphic parked outside it, or shrunk
                // to one unit or less on either axis, does not count as showing.
                bool onScreen = max.X > screenMin.X && min.X < screenMax.X && max.Y > screenMin.Y && min.Y < screenMax.Y;
                if (onScreen && (max.X - min.X) > 1f && (max.Y - min.Y) > 1f) shown.Add($"{moment}: {g.GameObject.Name}");
            }
        }

        // Looks before each tick, so the state straight after Start is examined too.
        for (int i = 0; i < 150; i++) { Look("coming in"); Frames(1); }
        Assert.Equal(1f, Loader.PlayButton!.Transform.LocalScale.X, 3);
        Tap(Loader.PlayButton);
        // Stops as soon as the panel switches off. The limit of 180 frames makes a panel that
        // never leaves fail at the next check instead of looping forever.
        for (int i = 0; i < 180 && StartPanel.ActiveSelf; i++) { Look("going out"); Frames(1); }
        Assert.False(StartPanel.ActiveSelf);
        Assert.Empty(shown);
    }

    [Fact]
    public void PlayPressedTwice_SendsThePanelOutOnce_AndItEndsSwitchedOff()
    {
        Start(menus: true);
        Seconds(2.4f);
        // The point is kept, so the later taps land where the button stood at full size, even
        // while it shrinks. The second tap comes two frames after the first, the third a further
        // 0.3 s on.
        var at = UISystem.ScreenCentreOf(Loader.PlayButton!);
        Tap(at);
        Tap(at);
        Seconds(0.3f);
        Tap(at);
        Seconds(2.5f);
        Assert.False(StartPanel.ActiveSelf);
        Assert.Equal(0f, Loader.PlayButton!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheStartPanel_ShowsOncePerRun_NotOnTheNextLevelOrARetry_AndNeverWithoutMenus()
    {
        Start(menus: true);
        Assert.True(StartPanel.ActiveSelf);
        Ui.LoadCurrentLevel();
        Frames(2);
        Assert.False(StartPanel.ActiveSelf);
        Ui.LoadNextLevel();
        Frames(2);
        Assert.False(StartPanel.ActiveSelf);
        // Ends the first run here, because the next Start overwrites _session and Dispose would
        // then reach only the second one.
        _session.Dispose();

        Start(menus: false);
        Assert.False(StartPanel.ActiveSelf);
    }

    [Fact]
    public void TheStartPanelsCog_OpensTheSettingsOverIt_AndCloseHidesThem()
    {
        Start(menus: true);
        Seconds(2.4f);
        Tap(Loader.SettingsButton!);
        Seconds(0.1f);
        Assert.True(SettingsPanel.ActiveSelf);
        Seconds(0.8f);
        var close = ButtonIn(SettingsPanel, "Close");
        Tap(close.Element);
        Frames(1);
        Assert.False(SettingsPanel.ActiveSelf);
        Assert.True(StartPanel.ActiveSelf);
    }

    [Fact]
    public void TheHudCog_OpensTheSettingsDuringPlay_TakingOnlyItsOwnTouch()
    {
        Start(menus: false);
        Tap(HudSettingsButton());
        // The cog's touch must not also count as the touch that starts the run.
        Assert.Equal(LevelManager.LevelState.Intro, Level.state);
        Seconds(0.15f);
        Assert.True(SettingsPanel.ActiveSelf);
        Seconds(0.8f);

        // The level goes on behind the open card: a touch beside it starts the run.
        Tap(new Vector2(540, 300));
        Assert.Equal(LevelManager.LevelState.Playing, Level.state);
        Assert.True(SettingsPanel.ActiveSelf);
        // Opening the settings from the HUD leaves game time at full speed, unlike opening them
        // over the pause menu.
        Assert.Equal(1f, _session.Engine.Clock.TimeScale);
    }

    [Fact]
    public void TheSwitchesInTheClosedPanel_StillApplyTheStoredSettings_AndFlipThemWhenOpen()
    {
        Start(menus: false, before: s =>
        {
            s.Engine.Settings.SetInt("Haptic", 0);
            s.Engine.Settings.SetInt("Sound", 0);
        });
        Frames(2);
        Assert.False(SettingsPanel.ActiveSelf);
        // Haptics are already off though the panel has not been opened, so the stored 0 was
        // applied by switches in a closed panel.
        Assert.False(_session.Engine.Haptics.Enabled);

        Ui._ActivateSettingsPanel();
        Seconds(1f);
        var sound = ButtonIn(SettingsPanel, "SoundButton");
        var haptic = ButtonIn(SettingsPanel, "HapticButton");
        Tap(sound.Element);
        Tap(haptic.Element);
        Assert.Equal(1, _session.Engine.Settings.GetInt("Sound"));
        Assert.Equal(1, _session.Engine.Settings.GetInt("Haptic"));
        Assert.True(_session.Engine.Haptics.Enabled);
        Assert.True(SoundManager.Instance!.IsSoundOn());
        Assert.True(SettingsPanel.ActiveSelf);
    }

    [Fact]
    public void OverThePauseMenu_TheSettingsOpenWhole_SwitchAndClose_WhileTheGameStaysFrozen()
    {
        Start(menus: false);
        var pause = PauseMenu.instance!;
        pause.Pause();
        Frames(1);
        pause.OpenSettings();
        Frames(1);
        Assert.True(SettingsPanel.ActiveSelf);
        // One frame after opening, the card is already at full scale; it does not depend on game
        // time, which is stopped here, to grow.
        Assert.Equal(1f, SettingsPanel.Transform.LocalScale.X, 3);

        // With nothing stored, this reads 1. The same default is used after the tap, so the
        // comparison holds whether or not a value existed before.
        int before = _session.Engine.Settings.GetInt("Sound", 1);
        Tap(ButtonIn(SettingsPanel, "SoundButton").Element);
        Assert.NotEqual(before, _session.Engine.Settings.GetInt("Sound", 1));
        Tap(ButtonIn(SettingsPanel, "Close").Element);
        Assert.False(SettingsPanel.ActiveSelf);
        // Close goes back to the pause menu and must not resume the game.
        Assert.True(_session.Engine.IsPaused);
        Assert.True(pause.IsOpen);
    }
}
