/*
 * Checks the flow between win, loss, continue and retry on a ScreenFlowRig, along with the
 * manager's single instance and the progress bar. Tests call the manager and level methods
 * directly, advance game time, then read panel states, the stored level number and the rig's count
 * of scene builds. That count is 1 after Start, so 2 means exactly one reload.
 */
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Level;
using Spellsplash.Game.Player;
using Spellsplash.Game.UI;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.UI;

public sealed class ScreenFlowTests
{
    [Fact]
    public void ContinueTappedTwiceWithinTheDelay_ReloadsOnce_OnTheFirstTapsSchedule_AndTheNextLevelStaysAsTheWinStoredIt()
    {
        using var rig = ScreenFlowRig.Start(levelCount: 3);
        // Held separately because the reload makes rig.Manager point to a new object.
        var first = rig.Manager;
        rig.Level.WinGame();
        // The win itself stores the next level, 3 to 4, so continuing must only reload and not add
        // one again.
        Assert.Equal(4, rig.LevelCount);

        first.OnTapToContinue();
        rig.Seconds(0.2f);
        first.OnTapToContinue();
        Assert.True(first.isContinueButtonPressed);
        rig.Seconds(0.05f);
        Assert.Equal(1, rig.Builds);
        Assert.Equal(4, rig.LevelCount);

        // The second tap neither adds a call nor pushes the first one back.
        rig.Seconds(0.07f);
        // It is now 0.32 s after the first tap but only 0.12 s after the second. The reload had
        // not come at 0.25 s, so a delay restarted by the second tap would still be running here.
        Assert.Equal(2, rig.Builds);
        Assert.Equal(4, rig.LevelCount);
        rig.Seconds(1f);
        Assert.Equal(2, rig.Builds);
        Assert.Equal(4, rig.LevelCount);
        Assert.False(first.IsAlive);
        Assert.False(rig.Manager.isContinueButtonPressed);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    public void RetryThenContinue_OnlyRetries_AndTheLevelNumberStays(float gap)
    {
        using var rig = ScreenFlowRig.Start(levelCount: 5);

        rig.Manager.OnTapToRetry();
        rig.Seconds(gap);
        // Both gaps fall before the retry's reload, so this tap meets a retry already pending and
        // must neither add a reload nor change the level number.
        rig.Manager.OnTapToContinue();
        rig.Seconds(1f);

        Assert.Equal(2, rig.Builds);
        Assert.Equal(5, rig.LevelCount);
        Assert.Equal(5, rig.Level.currentLevel);
    }

    [Fact]
    public void AWin_OpensTheCompletePanelAndTheConfetti_OneSecondLater_InTheSameFrame()
    {
        using var rig = ScreenFlowRig.Start();
        double wonAt = rig.Game.Engine.Clock.Time;
        rig.Level.SetState(LevelManager.LevelState.Won);

        double? panelAt = null, confettiAt = null;
        for (int i = 0; i < 120; i++)
        {
            rig.Game.Frames(1);
            double now = rig.Game.Engine.Clock.Time;
            // Only the first frame on which each object is active gets recorded.
            if (panelAt == null && rig.Complete.ActiveSelf) panelAt = now;
            if (confettiAt == null && rig.Confetti.ActiveSelf) confettiAt = now;
        }

        Assert.NotNull(panelAt);
        // Both values are readings of the same clock taken once per frame, so equality means the
        // same frame.
        Assert.Equal(panelAt, confettiAt);
        // A frame loop can show the change up to one frame after the second is over; 1e-6 absorbs
        // rounding in the clock.
        Assert.InRange(panelAt!.Value - wonAt, 1.0 - 1e-6, 1.0 + TestGame.FrameTime + 1e-6);
        Assert.False(rig.Failed.ActiveSelf);
    }

    [Fact]
    public void ALoss_OpensOnlyTheFailedPanel_OneSecondLater()
    {
        using var rig = ScreenFlowRig.Start();
        rig.Level.LoseGame();

        rig.Seconds(0.95f);
        Assert.False(rig.Failed.ActiveSelf);
        rig.Seconds(0.1f);
        Assert.True(rig.Failed.ActiveSelf);
        Assert.False(rig.Complete.ActiveSelf);
        Assert.False(rig.Confetti.ActiveSelf);
    }

    [Fact]
    public void ASecondManager_RemovesItsOwnObject_AndOnlyTheFirstListens()
    {
        using var rig = ScreenFlowRig.Start();
        var extraPanel = new GameObject("ExtraPanel");
        extraPanel.SetActive(false);
        // Gives the extra manager a panel of its own as a witness: if it also reacted to the win,
        // ExtraPanel would open.
        var second = new GameObject("Canvas").AddComponent(new UIManager { levelCompletePanel = extraPanel });
        rig.Game.Frames(1);

        Assert.False(second.GameObject.IsAlive);
        Assert.Same(rig.Manager, UIManager.instance);
        Assert.Same(rig.Manager, UIManager.Instance);

        rig.Level.WinGame();
        rig.Seconds(1.2f);
        Assert.True(rig.Complete.ActiveSelf);
        Assert.False(extraPanel.ActiveSelf);
    }

    [Fact]
    public void Instance_MakesACanvasObject_WhenNoneIsRegistered()
    {
        // Uses a bare TestGame because the rig would already have registered a manager.
        using var game = new TestGame();

        var made = UIManager.Instance;

        Assert.Equal("Canvas", made.GameObject.Name);
        // The second read must return the same object, so the getter may not create a canvas each
        // time.
        Assert.Same(made, UIManager.Instance);
    }

    [Fact]
    public void Start_MarksTheMainMenuAsShown()
    {
        using var rig = ScreenFlowRig.Start();

        Assert.True(Settings.Instance.didShowMainMenu);
    }

    [Fact]
    public void TheProgressBar_FollowsTheCharacterAlongTheLevel_EveryFrame()
    {
        using var rig = ScreenFlowRig.Start();
        var platform = TestGame.Dormant<Platform>("Platform");
        // The last point at z = 200 sets the level's length: 50 gives 0.25, 130 gives 0.65, and
        // 260 would give 1.3 but is capped at 1.
        platform.lastPointPosition = new Vector3(0f, 0f, 200f);
        PlatformManager.Instance.platforms.Add(platform);
        var player = TestGame.Dormant<PlayerManager>("Player");
        rig.Level.playerManager = player;

        foreach (float z in new[] { 0f, 50f, 130f, 200f, 260f })
        {
            player.Transform.Position = new Vector3(1f, 0f, z);
            rig.Game.Frames(1);
            Assert.Equal(rig.Level.levelCompletionPercentage, rig.Slider.Value, 5);
            Assert.Equal(Math.Min(z / 200f, 1f), rig.Slider.Value, 5);
        }
    }
}
