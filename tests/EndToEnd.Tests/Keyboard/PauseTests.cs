/*
 * Plays seeded levels tick by tick, a sixtieth of a second each, with pause keys and clicks laid
 * by a PauseScript over a KeyboardPlayer's input. The first test sends one level through Play
 * twice, without and with a pause, and compares outcome and path; Snapshot shows that nothing
 * changes between paused ticks. The other two step a session by hand: they place input at tick +
 * 1, run the ticks, then read the state. Level manager, menu and UI manager are reached through
 * static instances, so a session must have started and ticked before they are used.
 */
using System.Numerics;
using Spellsplash.Engine.Audio;
using Spellsplash.Engine.Input;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Hosting;
using Spellsplash.Game.UI;
using Spellsplash.Game.Words;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Keyboard;

/// <summary>
/// The script's frame numbers run on during a pause while the engine's own frame count stands
/// still: the key that ends a pause is found by its tick, the player's path is stored by engine
/// frame.
/// </summary>
public sealed class PauseTests
{
    /// <summary>
    /// Esc at tick 900, fifteen seconds in, and again at 1140 leaves ticks 901 to 1139 to be
    /// checked as paused.
    /// </summary>
    private const int PauseTick = 900;
    private const int PausedTicks = 240;

    private sealed record Outcome(AttemptResult Result, int Perfect, int Coins, int Distance, Dictionary<int, Vector3> PlayerByFrame);

    /// <summary>
    /// Runs until the attempt has a result, or for two minutes of game time at the longest, in
    /// which case the result is still none. The callback runs after its tick, so it sees the state
    /// that tick left behind.
    /// </summary>
    private static Outcome Play(PauseScript script, Action<GameSession, int>? onTick = null)
    {
        using var session = new GameSession(new SessionOptions { Level = 1, Seed = 4 }, script);
        // Set before Start, so that it is in place for the whole run; Snapshot casts the output
        // back to this type and would throw on another.
        AudioSystem.Of(session.Engine).Output = new RecordingAudioOutput();
        session.Start();
        var path = new Dictionary<int, Vector3>();
        for (int tick = 1; tick < 60 * 120 && session.Attempts.Result == AttemptResult.none; tick++)
        {
            session.Tick(1f / 60f);
            onTick?.Invoke(session, tick);
            // Keyed by engine frame, not by tick. Paused ticks leave the frame count unchanged and
            // only write the same entry again, so a run with a pause ends with as many entries as
            // one without.
            if (LevelManager.instance is { IsAlive: true, playerManager: { IsAlive: true } p })
                path[session.Engine.Clock.FrameCount] = p.Transform.Position;
        }
        // A missing level counts as distance 0; otherwise the fraction is cut off.
        var level = session.Attempts.Level;
        return new Outcome(session.Attempts.Result, session.Attempts.PerfectWords, session.Attempts.Coins,
            (int)(level?.levelEndShootDistance ?? 0), path);
    }

    /// <summary>
    /// As a record it compares field by field, so one assert covers clock, places, coins, tweens,
    /// behaviours and sound, with no tolerance for the slightest drift.
    /// </summary>
    private sealed record Still(int Frame, double Time, Vector3 Player, Vector3 Camera, int Coins, int Tweens, int Behaviours, bool Sounding);

    /// <summary>
    /// Needs a live level with its player, a main camera and the recording output that Play
    /// installs.
    /// </summary>
    private static Still Snapshot(GameSession s)
    {
        var level = LevelManager.instance!;
        var camera = Spellsplash.Engine.Rendering.Camera.Main!;
        var output = (RecordingAudioOutput)AudioSystem.Of(s.Engine).Output;
        return new Still(s.Engine.Clock.FrameCount, s.Engine.Clock.Time, level.playerManager!.Transform.Position, camera.Transform.Position,
            s.Attempts.Coins, Spellsplash.Engine.Tweens.Tweening.For(s.Engine).ActiveCount, s.Engine.BehaviourCount, output.SoundingVoices > 0);
    }

    [Fact]
    public void Esc_FreezesEverything_AndTheSecondEsc_GoesOnFromTheFrameItStoppedAt()
    {
        // The yardstick: same level, same seed and same kind of player, with nothing added. Each
        // run gets its own KeyboardPlayer, so none carries state over from the other.
        var baseline = Play(new PauseScript(new KeyboardPlayer()));

        var script = new PauseScript(new KeyboardPlayer());
        script.KeysAt(PauseTick, KeyInput.Pause);
        script.KeysAt(PauseTick + PausedTicks, KeyInput.Pause);
        Still? first = null;
        var paused = Play(script, (s, tick) =>
        {
            // The two ticks that carry the key presses are left out, as the state changes on them.
            if (tick <= PauseTick || tick >= PauseTick + PausedTicks) return;
            Assert.True(s.Engine.IsPaused, $"not paused at tick {tick}");
            Assert.True(PauseMenu.instance!.IsOpen);
            Assert.True(((RecordingAudioOutput)AudioSystem.Of(s.Engine).Output).Paused);
            var now = Snapshot(s);
            // The first paused tick sets the reference, and each later one is held against it
            // rather than against its neighbour, so slow drift cannot slip through.
            first ??= now;
            Assert.Equal(first, now);
        });

        Assert.NotNull(first);
        // Standing still proves little if nothing was under way, so the pause has to fall while a
        // tween runs and a voice sounds.
        Assert.True(first!.Tweens > 0 && first.Sounding, "the pause came while nothing moved or sounded");
        Assert.Equal(AttemptResult.won, baseline.Result);
        Assert.Equal((baseline.Result, baseline.Perfect, baseline.Coins, baseline.Distance), (paused.Result, paused.Perfect, paused.Coins, paused.Distance));
        // With equal counts and each baseline frame looked up in the paused run, neither path can
        // hold a frame the other lacks. Positions must match exactly.
        Assert.Equal(baseline.PlayerByFrame.Count, paused.PlayerByFrame.Count);
        foreach (var (frame, position) in baseline.PlayerByFrame)
            Assert.True(paused.PlayerByFrame[frame] == position, $"frame {frame}: {paused.PlayerByFrame[frame]} against {position}");
    }

    /// <summary>
    /// The button's centre is worked out when the frame is built, not when the script plays it, so
    /// build it only once the button stands where it will be clicked. A click is Down on one tick
    /// and Up on the next.
    /// </summary>
    private static PointerFrame Down(UIButton b) => new(true, true, false, UISystem.ScreenCentreOf(b.Element), 0f);

    private static PointerFrame Up(UIButton b) => new(false, false, true, UISystem.ScreenCentreOf(b.Element), 0f);

    [Fact]
    public void ThePauseButton_TheLostFocus_AndTheMenusButtons_EachDoTheirPart()
    {
        var script = new PauseScript(new KeyboardPlayer());
        using var session = new GameSession(new SessionOptions { Level = 1, Seed = 2 }, script);
        session.Start();
        var engine = session.Engine;
        int tick = 0;
        // Keeps tick equal to the number of the last frame played, so input placed at tick + 1 is
        // read by the very next Run.
        void Run(int ticks) { for (int i = 0; i < ticks; i++) { tick++; session.Tick(1f / 60f); } }
        UIButton Named(string name) => engine.Objects.Find(name)!.GetComponent<UIButton>()!;

        Run(300);
        Assert.Equal(LevelManager.LevelState.Playing, LevelManager.instance!.state);
        var pauseButton = Named("PauseButton");
        script.FrameAt(tick + 1, Down(pauseButton));
        script.FrameAt(tick + 2, Up(pauseButton));
        Run(2);
        Assert.True(engine.IsPaused);
        Assert.True(PauseMenu.instance!.IsOpen);

        // Space presses the menu's main button, resume; the tap does not reach the game.
        script.KeysAt(tick + 1, KeyInput.Confirm);
        Run(1);
        Assert.False(engine.IsPaused);
        Assert.False(PauseMenu.instance!.IsOpen);

        // The second tick has no keys of its own: the pause must hold after the event that caused
        // it has passed.
        script.KeysAt(tick + 1, KeyInput.FocusLost);
        Run(2);
        Assert.True(engine.IsPaused);

        // Places and lengths are copied into a list before the restart, so the comparison does not
        // depend on the old words living on.
        var words = new List<Word>();
        engine.Objects.FindAll(words);
        var layout = words.Select(w => (w.Transform.Position, w.word.Length)).ToList();
        var restart = Named("PauseRestart");
        script.FrameAt(tick + 1, Down(restart));
        script.FrameAt(tick + 2, Up(restart));
        // Two ticks for the click and one more for the restart to show as a level in its intro.
        Run(3);
        Assert.False(engine.IsPaused);
        Assert.Equal(LevelManager.LevelState.Intro, LevelManager.instance!.state);
        // Restarting must not count as finishing the level.
        Assert.Equal(1, engine.Settings.GetInt("levelCount"));
        // As a retry does: the gates stand where they stood and keep their lengths; the words are drawn again.
        var again = new List<Word>();
        engine.Objects.FindAll(again);
        // Compared in order, so the words must also be found in the same sequence as before.
        Assert.Equal(layout, again.Select(w => (w.Transform.Position, w.word.Length)).ToList());

        script.KeysAt(tick + 1, KeyInput.Pause);
        Run(1);
        var quit = Named("PauseQuit");
        script.FrameAt(tick + 1, Down(quit));
        script.FrameAt(tick + 2, Up(quit));
        Run(2);
        Assert.True(engine.QuitRequested);
    }

    [Fact]
    public void Settings_FromTheMenu_TakeItsPlace_AndEscGoesBackToTheMenuBeforeResuming()
    {
        var script = new PauseScript(new KeyboardPlayer());
        using var session = new GameSession(new SessionOptions { Level = 1, Seed = 3 }, script);
        session.Start();
        var engine = session.Engine;
        int tick = 0;
        void Run(int ticks) { for (int i = 0; i < ticks; i++) { tick++; session.Tick(1f / 60f); } }
        Run(200);
        var menu = PauseMenu.instance!;
        var settingsButton = menu.settingsButton!;

        // Without a settings panel the menu offers none.
        var manager = UIManager.Instance;
        // Kept aside so that the real panel, if there is one, can be put back for the rest of the
        // test.
        var ownPanel = manager.settingsPanel;
        manager.settingsPanel = null;
        script.KeysAt(tick + 1, KeyInput.Pause);
        Run(1);
        Assert.True(engine.IsPaused);
        Assert.False(settingsButton.ActiveSelf);
        script.KeysAt(tick + 1, KeyInput.Pause);
        Run(1);
        Assert.False(engine.IsPaused);

        var settings = ownPanel ?? new Spellsplash.Engine.Core.GameObject("SettingsStandIn");
        // Starts hidden, so that its being active later can only come from the click on the
        // settings button.
        settings.SetActive(false);
        manager.settingsPanel = settings;
        script.KeysAt(tick + 1, KeyInput.Pause);
        Run(1);
        Assert.True(settingsButton.ActiveSelf);
        var press = settingsButton.GetComponent<UIButton>()!;
        script.FrameAt(tick + 1, Down(press));
        script.FrameAt(tick + 2, Up(press));
        Run(2);
        Assert.True(settings.ActiveSelf);
        Assert.False(menu.panel!.ActiveSelf);
        // Settings hide the menu's panel, yet the menu still counts as open and the game stays
        // paused.
        Assert.True(engine.IsPaused && menu.IsOpen);

        // Esc goes back one step at a time: here it closes the settings and leaves the pause
        // alone.
        script.KeysAt(tick + 1, KeyInput.Pause);
        Run(1);
        Assert.False(settings.ActiveSelf);
        Assert.True(menu.panel.ActiveSelf);
        Assert.True(engine.IsPaused);

        // Closed by its own button this time: the menu comes back on the next paused frame.
        script.FrameAt(tick + 1, Down(press));
        script.FrameAt(tick + 2, Up(press));
        Run(2);
        settings.SetActive(false);
        // The menu notices the closed panel only when it is ticked, so one more tick is needed
        // before its own panel is back.
        Run(1);
        Assert.True(menu.panel.ActiveSelf);

        // With the settings gone, the same key now resumes the game.
        script.KeysAt(tick + 1, KeyInput.Pause);
        Run(1);
        Assert.False(engine.IsPaused);
        Assert.False(menu.IsOpen);
    }
}
