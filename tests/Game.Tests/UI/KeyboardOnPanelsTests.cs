/*
 * Sends the confirm key three times in one GameSession and checks which layer takes each press:
 * the settings card, the start panel, then the level. The order matters, because a press reaches
 * the next layer only once the one above has closed.
 */
using Spellsplash.Engine.Input;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Hosting;
using Spellsplash.Game.UI;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.UI;

/// <summary>Space or Enter on the start panel and the settings card presses their button, and never starts the run behind them.</summary>
public sealed class KeyboardOnPanelsTests
{
    [Fact]
    public void Space_OnTheSettingsCard_ClosesIt_OnTheStartPanel_PressesPlay_AndOnlyThenStartsTheRun()
    {
        var input = new ScriptedInput();
        using var session = new GameSession(new SessionOptions { Level = 2, Seed = 5, Menus = true }, input);
        // With a name stored before Start, the session goes straight into the level instead of the
        // name menu.
        session.Engine.Settings.SetString("playerName", "Ada");
        session.Start();
        void Frames(int n) { for (int i = 0; i < n; i++) session.Tick(TestGame.FrameTime); }
        void Space() { input.Enqueue(PointerFrame.OnlyKeys(KeyInput.Confirm)); Frames(2); }
        Frames(150);
        var ui = UIManager.instance!;
        var loader = ui.startPanel!.GetComponent<LoaderPanel>()!;
        Assert.True(ui.startPanel.ActiveSelf);

        ui._ActivateSettingsPanel();
        Frames(90);
        Assert.True(ui.settingsPanel!.ActiveSelf);
        Space();
        Frames(60);
        Assert.False(ui.settingsPanel.ActiveSelf);
        // The press that closed the card must not reach the start panel as well.
        Assert.False(loader.IsHiding);
        Assert.Equal(LevelManager.LevelState.Intro, LevelManager.instance!.state);

        Space();
        Assert.True(loader.IsHiding);
        Frames(180);
        Assert.False(ui.startPanel.ActiveSelf);
        // Still Intro after the panel has gone, so pressing Play did not double as the press that
        // starts the run.
        Assert.Equal(LevelManager.LevelState.Intro, LevelManager.instance.state);

        Space();
        Assert.Equal(LevelManager.LevelState.Playing, LevelManager.instance.state);
    }
}
