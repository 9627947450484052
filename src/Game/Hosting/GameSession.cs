using System.Globalization;
using System.Text;
using Spellsplash.Engine.Analytics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Diagnostics;
using Spellsplash.Engine.Haptics;
using Spellsplash.Engine.Input;
using Spellsplash.Engine.Randomness;
using Spellsplash.Engine.Storage;
using Spellsplash.Game.Content;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.Hosting;

/// <summary>
/// One run of the game, shared by the desktop host, the headless host and the tests: the engine with
/// its services, the build list, the input source and the bookkeeping of attempts.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly GameLog _log;

    public GameSession(SessionOptions options, IInputSource? input = null)
    {
        Options = options;
        DataDirectory? dir = options.DataDir == null ? null : DataDirectory.Resolve(options.DataDir);
        _log = new GameLog(dir?.LogFile) { EchoToStdout = options.LogToStdout };
        _log.Info($"Seed {options.Seed.ToString(CultureInfo.InvariantCulture)} (replay with --seed {options.Seed.ToString(CultureInfo.InvariantCulture)})");
        var services = new EngineServices(
            _log,
            new StoredSettings(dir?.SettingsFile, _log, why => TellUnsavedOnce(dir!.Path, why)),
            new AnalyticsKit(dir?.AnalyticsFile, _log),
            new HapticsService(),
            new GameRandom(options.Seed));
        Engine = new GameEngine(services);
        Engine.Scenes.SetBuildList(GameScenes.BuildList(options.Menus));
        Attempts = new AttemptTracker(Engine);
        Engine.InputSource = input ?? (options.Autoplay ? Autoplay.Autoplayer.Create(AutoplayModeOf(options), options.Seed) : null);
        if (options.Level is int level) services.Settings.SetInt("levelCount", level);
    }

    private bool _toldUnsaved;

    // A read-only data folder loses the player's progress, and the log cannot say so from there.
    private void TellUnsavedOnce(string folder, string why)
    {
        if (_toldUnsaved) return;
        _toldUnsaved = true;
        Console.Error.WriteLine($"spellsplash: progress cannot be saved in the data folder {folder}: {why}");
    }

    private static Autoplay.AutoplayMode AutoplayModeOf(SessionOptions options) =>
        options.IdleAutoplay ? Autoplay.AutoplayMode.Idle
        : options.SloppyAutoplay ? Autoplay.AutoplayMode.Sloppy
        : Autoplay.AutoplayMode.Careful;

    public SessionOptions Options { get; }
    public GameEngine Engine { get; }
    public AttemptTracker Attempts { get; }
    public GameLog Log => _log;

    /// <summary>True once every asked-for attempt has ended.</summary>
    public bool IsComplete => Attempts.Finished >= Options.Attempts && Attempts.Result != AttemptResult.none;

    /// <summary>Loads the boot scene, which loads the level that the stored counter names.</summary>
    public void Start() => Engine.Scenes.LoadNow(0);

    /// <summary>Attempts still to play after those that have ended.</summary>
    public int AttemptsLeft => Math.Max(0, Options.Attempts - Attempts.Finished);

    // The next attempt starts from the end-of-level panel's button, pressed by the player or by the
    // autoplayer, which presses it only while the run wants more attempts.
    public void Tick(float dt)
    {
        if (Engine.InputSource is Autoplay.Autoplayer autoplayer) autoplayer.AttemptsLeft = AttemptsLeft;
        Engine.Tick(dt);
    }

    /// <summary>The one-line JSON outcome a headless run prints.</summary>
    public string ReportJson()
    {
        var level = Attempts.Level;
        var sb = new StringBuilder(160);
        var inv = CultureInfo.InvariantCulture;
        string topKey = Settings.s?.staticKeys.topDistance ?? "topDistance";
        sb.Append("{\"level\":").Append((level?.currentLevel ?? 0).ToString(inv));
        sb.Append(",\"state\":\"").Append(level?.state.ToString() ?? "None").Append('"');
        sb.Append(",\"result\":\"").Append(Attempts.Result.ToString()).Append('"');
        sb.Append(",\"perfectWords\":").Append(Attempts.PerfectWords.ToString(inv));
        sb.Append(",\"coins\":").Append(Attempts.Coins.ToString(inv));
        sb.Append(",\"distance\":").Append(((int)(level?.levelEndShootDistance ?? 0)).ToString(inv));
        sb.Append(",\"bestDistance\":").Append(((int)BestDistance(topKey)).ToString(inv));
        sb.Append(",\"frames\":").Append(Engine.Clock.FrameCount.ToString(inv));
        sb.Append(",\"collectibles\":").Append(Attempts.Collectibles.ToString(inv));
        sb.Append(",\"switches\":").Append(Attempts.Switches.ToString(inv));
        sb.Append('}');
        return sb.ToString();
    }

    /// <summary>The stored best, or the best of a flight still in the air, which reaches the store when the
    /// flight ends or the game shuts down.</summary>
    private float BestDistance(string topKey)
    {
        float stored = Engine.Settings.GetFloat(topKey);
        var shot = GameEngine.CurrentOrNull == Engine ? Engine.Objects.FindFirst<LevelEnd.LevelEnd>() : null;
        return shot != null ? MathF.Max(stored, shot.bestDistance) : stored;
    }

    public void Dispose()
    {
        Engine.Dispose();
        _log.Dispose();
    }
}
