/*
 * Runs the screens made by ScreenContent.Build with simulated taps, from the press on a button to
 * the reload and the stored level number. The constructor loads the level scene and runs one
 * frame, so each test starts one frame into a first attempt at level 4. The scene builder
 * reassigns _level and _screens on each reload and raises _builds, so references taken earlier
 * belong to the old attempt.
 */
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Content;
using Spellsplash.Game.Flow;
using Spellsplash.Game.UI;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.UI;

public sealed class ScreensContentTests : IDisposable
{
    private readonly TestGame _game = new();
    private ScreenContent.Parts _screens = null!;
    private LevelManager _level = null!;
    private int _builds;

    public ScreensContentTests()
    {
        // Set before the load; this is why the tests expect "Level 4" on the panel and a stored 5
        // after a win.
        _game.Prefs.SetInt("levelCount", 4);
        _game.WithScenes(TestGame.Scene("boot", () => { }), TestGame.Scene("level", () =>
        {
            _builds++;
            _level = new GameObject("LevelManager").AddComponent<LevelManager>();
            _screens = ScreenContent.Build();
        })).Load(1);
        _game.Frames(1);
    }

    public void Dispose() => _game.Dispose();

    private void Seconds(float seconds) => _game.Frames((int)MathF.Round(seconds / TestGame.FrameTime));

    private void TapAt(Vector2 screen)
    {
        // Press and release are both given before any frame runs; the two frames that follow let
        // the UI handle the whole tap.
        _game.Input.Press(screen);
        _game.Input.Release(screen);
        _game.Frames(2);
    }

    private static Vector2 CentreOf(UIButton button) => UISystem.ScreenCentreOf(button.Element);

    [Fact]
    public void ThePanels_StartClosed_AndShowTheLevelNumber_OnceOpen()
    {
        Assert.False(_screens.Complete.GameObject.ActiveSelf);
        Assert.False(_screens.Failed.GameObject.ActiveSelf);

        _level.WinGame();
        Seconds(1.1f);

        Assert.True(_screens.Complete.GameObject.ActiveSelf);
        var caption = _screens.Complete.Level!.GameObject.GetComponent<UIText>()!;
        // The win has already stored level 5, but the caption must name the level just played.
        Assert.Equal("Level 4", caption.Text);
    }

    [Fact]
    public void EachAttempt_OpensFromBlack_AndClearsInAThirdOfASecond()
    {
        var cover = Objects.Find("PlayScreen")!.GetComponent<UIImage>()!;
        // One frame has already run in the constructor, so the cover may have faded slightly below
        // 1.
        Assert.InRange(cover.Color.A, 0.9f, 1f);
        Seconds(0.3f);
        Assert.Equal(0f, cover.Color.A, 4);

        _screens.Manager.OnTapToRetry();
        Seconds(0.3f);
        // This single frame carries the test just past the retry delay. A longer wait would let
        // the new cover fade below 0.9.
        _game.Frames(1);
        var fresh = Objects.Find("PlayScreen")!.GetComponent<UIImage>()!;
        Assert.NotSame(cover, fresh);
        Assert.InRange(fresh.Color.A, 0.9f, 1f);
    }

    [Fact]
    public void PressingContinue_OnTheOpenCompletePanel_StoresTheNextLevelAndReloads()
    {
        _level.WinGame();
        // The panel opens one second after the win and its button needs ButtonReady more to grow
        // in; 0.1 s is margin, since an earlier tap could miss a button that is still small.
        Seconds(1f + PanelEntrance.ButtonReady + 0.1f);

        TapAt(CentreOf(_screens.ContinueButton));
        Seconds(0.4f);

        Assert.Equal(2, _builds);
        Assert.Equal(5, _game.Prefs.GetInt("levelCount"));
    }

    [Fact]
    public void PressingRetry_OnTheOpenFailedPanel_ReloadsTheSameLevel()
    {
        _level.LoseGame();
        Seconds(1f + PanelEntrance.ButtonReady + 0.1f);

        TapAt(CentreOf(_screens.RetryButton));
        Seconds(0.4f);

        Assert.Equal(2, _builds);
        Assert.Equal(4, _game.Prefs.GetInt("levelCount"));
    }

    [Fact]
    public void ATapBesideTheButton_OrOnAClosedPanelsButton_DoesNothing()
    {
        var continueAt = CentreOf(_screens.ContinueButton);
        // The panel is still closed here, so a tap on the button's place must not reach it.
        TapAt(continueAt);
        _level.WinGame();
        Seconds(1f + PanelEntrance.ButtonReady + 0.1f);

        TapAt(continueAt + new Vector2(0, 300));
        Seconds(0.5f);

        Assert.Equal(1, _builds);
        Assert.False(_screens.Manager.isContinueButtonPressed);
        // The win stored the next level; the stray taps added nothing to it.
        Assert.Equal(5, _game.Prefs.GetInt("levelCount"));
    }
}
