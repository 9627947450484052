/*
 * Checks which events a LevelManager raises when its state changes, and in what order. Each test
 * spawns a manager inside a fresh TestGame, attaches a LevelEvents recorder, then drives it
 * through SetState, a touch, or the WinGame, LoseGame and DrawGame calls. The recorder notes each
 * event as name@state, with the state the manager held at the time of the call, so an entry such
 * as won@LevelEnd proves that the event came before the new state was stored. The carry-over flag
 * is read from the shared Settings instance.
 */
using Spellsplash.Engine.Analytics;
using Spellsplash.Game.Flow;
using Spellsplash.Tests.Game.Support;
using Xunit;
using State = Spellsplash.Game.Flow.LevelManager.LevelState;

namespace Spellsplash.Tests.Game.Flow;

public sealed class LevelStateTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    private LevelManager StartedManager()
    {
        // The one frame lets the manager's start step run. That step puts the state back to Intro,
        // so a test that wants another state has to write it after this helper returns.
        var manager = TestGame.Spawn<LevelManager>("LevelManager");
        _game.Frames(1);
        return manager;
    }

    /// <summary>
    /// An empty expected text means no event at all, since joining no calls gives "". That holds
    /// when the state is set to itself and when the target is Intro. Won and Ended raise the same
    /// event from Playing as from LevelEnd; only the state after the @ differs.
    /// </summary>
    [Theory]
    [InlineData(State.Intro, State.Playing, "started@Intro")]
    [InlineData(State.Playing, State.LevelEnd, "levelEnd@Playing")]
    [InlineData(State.LevelEnd, State.Won, "won@LevelEnd")]
    [InlineData(State.Playing, State.Won, "won@Playing")]
    [InlineData(State.Playing, State.Ended, "lost@Playing")]
    [InlineData(State.LevelEnd, State.Ended, "lost@LevelEnd")]
    [InlineData(State.Playing, State.Playing, "")]
    [InlineData(State.LevelEnd, State.LevelEnd, "")]
    [InlineData(State.Won, State.Won, "")]
    [InlineData(State.Ended, State.Ended, "")]
    [InlineData(State.Intro, State.Intro, "")]
    [InlineData(State.Won, State.Intro, "")]
    [InlineData(State.Ended, State.Intro, "")]
    [InlineData(State.Playing, State.Intro, "")]
    public void SetState_RaisesTheNewStatesEventBeforeStoringIt(State from, State to, string expected)
    {
        var manager = StartedManager();
        // Writing the field directly raises nothing, so the recorder attached next sees only what
        // SetState does.
        manager.state = from;
        var events = new LevelEvents(manager);

        manager.SetState(to);

        Assert.Equal(expected, string.Join(",", events.Calls));
        Assert.Equal(to, manager.state);
    }

    [Fact]
    public void SetState_WonOnlyOnce_WhenSeveralCollidersReachTheWater()
    {
        var manager = StartedManager();
        manager.SetState(State.Playing);
        manager.SetState(State.LevelEnd);
        var events = new LevelEvents(manager);

        // The first call moves LevelEnd to Won; the other three find Won already stored and raise
        // nothing, so four calls leave one event and one finish report.
        for (int i = 0; i < 4; i++) manager.SetState(State.Won);

        Assert.Equal(["won@LevelEnd"], events.Calls);
        Assert.Single(_game.Analytics.Reports, r => r.Event == AnalyticsKit.LevelFinishEvent);
    }

    [Fact]
    public void GameEvents_CallListenersInSubscriptionOrder_ManagersOwnFirst()
    {
        var manager = StartedManager();
        var seen = new List<string>();
        // The flag is read inside the listener, when the event fires, and not when it is added.
        manager.GameLostEvent.AddListener(() => seen.Add($"a carry={Settings.Instance.shouldLoadPreviousSetup}"));
        manager.GameLostEvent.AddListener(() => seen.Add("b"));

        manager.LoseGame();

        // The manager subscribed when it woke, so later listeners already see the carry-over set.
        Assert.Equal(["a carry=True", "b"], seen);
    }

    [Fact]
    public void FirstTouch_StartsPlay_FromIntro()
    {
        var manager = StartedManager();
        var events = new LevelEvents(manager);

        // Frames without a touch must not start play, however many pass.
        _game.Frames(10);
        Assert.Equal(State.Intro, manager.state);

        _game.Touch();
        Assert.Equal(State.Playing, manager.state);
        Assert.Equal(["started@Intro"], events.Calls);

        // Play has begun, so a second touch must not raise the started event again.
        _game.Touch();
        Assert.Equal(["started@Intro"], events.Calls);
    }

    [Theory]
    [InlineData(State.Playing)]
    [InlineData(State.LevelEnd)]
    [InlineData(State.Won)]
    [InlineData(State.Ended)]
    public void Touch_LeavesTheState_OutsideIntro(State state)
    {
        var manager = StartedManager();
        manager.state = state;
        var events = new LevelEvents(manager);

        _game.Touch();
        _game.Touch();

        Assert.Equal(state, manager.state);
        Assert.Empty(events.Calls);
    }

    [Fact]
    public void LoseGame_ReportsOnce_AndKeepsPlaying()
    {
        var manager = StartedManager();
        _game.Touch();
        var events = new LevelEvents(manager);

        // LoseGame raises the lost event but leaves Playing in place, unlike
        // SetState(State.Ended), which raises the same event and also stores Ended. The touch
        // after it must add nothing.
        manager.LoseGame();
        _game.Touch();

        Assert.Equal(State.Playing, manager.state);
        Assert.Equal(["lost@Playing"], events.Calls);
        var finish = Assert.Single(_game.Analytics.Reports, r => r.Event == AnalyticsKit.LevelFinishEvent);
        Assert.False(finish.Won);
    }

    [Fact]
    public void WinGame_ReportsAWin_WithoutChangingTheState()
    {
        var manager = StartedManager();
        _game.Touch();
        var events = new LevelEvents(manager);

        manager.WinGame();

        Assert.Equal(State.Playing, manager.state);
        Assert.Equal(["won@Playing"], events.Calls);
        Assert.True(Assert.Single(_game.Analytics.Reports, r => r.Event == AnalyticsKit.LevelFinishEvent).Won);
        Assert.False(Settings.Instance.shouldLoadPreviousSetup);
    }

    [Fact]
    public void DrawGame_SetsTheCarryOver_WithoutChangingTheState()
    {
        var manager = StartedManager();
        var events = new LevelEvents(manager);

        manager.DrawGame();

        Assert.Equal(State.Intro, manager.state);
        Assert.Equal(["draw@Intro"], events.Calls);
        Assert.True(Settings.Instance.shouldLoadPreviousSetup);
    }

    [Fact]
    public void Start_ReturnsToIntro_WithoutAnyEvent()
    {
        var manager = TestGame.Spawn<LevelManager>("LevelManager");
        // Spawned without StartedManager so that Won is in place before the first frame; the start
        // step then has something to overwrite.
        manager.state = State.Won;
        var events = new LevelEvents(manager);

        _game.Frames(1);

        Assert.Equal(State.Intro, manager.state);
        Assert.Empty(events.Calls);
    }
}
