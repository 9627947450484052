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
    /// <summary>Time a finished attempt shows its result before the next one starts.</summary>
    public const float PauseBetweenAttempts = 2.5f;

    private readonly GameLog _log;
    private double _endedAt = -1;

    public GameSession(SessionOptions options, IInputSource? input = null)
    {
        Options = options;
        DataDirectory? dir = options.DataDir == null ? null : DataDirectory.Resolve(options.DataDir);
        _log = new GameLog(dir?.LogFile) { EchoToStdout = options.LogToStdout };
        var services = new EngineServices(
            _log,
            new StoredSettings(dir?.SettingsFile, _log),
            new AnalyticsKit(dir?.AnalyticsFile, _log),
            new HapticsService(),
            new GameRandom(options.Seed));
        Engine = new GameEngine(services);
        Engine.Scenes.SetBuildList(GameScenes.BuildList());
        Attempts = new AttemptTracker(Engine);
        Engine.InputSource = input ?? (options.Autoplay ? Autoplay.Autoplayer.Create(options.SloppyAutoplay, options.Seed) : null);
        if (options.Level is int level) services.Settings.SetInt("levelCount", level);
    }

    public SessionOptions Options { get; }
    public GameEngine Engine { get; }
    public AttemptTracker Attempts { get; }
    public GameLog Log => _log;

    /// <summary>True once every asked-for attempt has ended.</summary>
    public bool IsComplete => Attempts.Finished >= Options.Attempts && Attempts.Result != AttemptResult.none;

    /// <summary>Loads the boot scene, which loads the level that the stored counter names.</summary>
    public void Start() => Engine.Scenes.LoadNow(0);

    public void Tick(float dt)
    {
        Engine.Tick(dt);
        AdvanceAttempts();
    }

    // The screens between levels will offer continue and retry; until a player or the autoplayer
    // presses them, a run that wants more attempts moves on by itself after a short pause.
    private void AdvanceAttempts()
    {
        if (Attempts.Result == AttemptResult.none || IsComplete) { _endedAt = -1; return; }
        if (_endedAt < 0) _endedAt = Engine.Clock.Time;
        if (Engine.Clock.Time - _endedAt < PauseBetweenAttempts || Engine.Scenes.HasPendingLoad) return;
        _endedAt = -1;
        var level = Attempts.Level;
        if (Attempts.Result == AttemptResult.won) level?.LevelPassed();
        Engine.Scenes.Load(Engine.Scenes.ActiveIndex);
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
        sb.Append(",\"bestDistance\":").Append(((int)Engine.Settings.GetFloat(topKey)).ToString(inv));
        sb.Append(",\"frames\":").Append(Engine.Clock.FrameCount.ToString(inv));
        sb.Append('}');
        return sb.ToString();
    }

    public void Dispose()
    {
        Engine.Dispose();
        _log.Dispose();
    }
}
