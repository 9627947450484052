using Spellsplash.Game.Hosting;
using Spellsplash.Game.Hosting.Replays;

namespace Spellsplash;

/// <summary>Plays without a window at a fixed 1/60 s per frame and prints the outcome as one JSON line.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames a run may take when no limit is given: ten minutes of play per attempt.</summary>
    public const int DefaultFrameBudgetPerAttempt = 60 * 60 * 10;

    public static int Run(LaunchOptions options, SessionOptions session, TextWriter output)
    {
        using var game = new GameSession(session);
        var recorder = options.RecordPath != null ? new ReplayRecorder(game) : null;
        game.Start();
        int limit = options.Frames ?? DefaultFrameBudgetPerAttempt * session.Attempts;
        for (int frame = 0; frame < limit && !game.IsComplete && !game.Engine.QuitRequested; frame++)
        {
            if (recorder != null) recorder.Tick(FrameTime);
            else game.Tick(FrameTime);
        }
        string report = game.ReportJson();
        recorder?.Save(options.RecordPath!, report);
        output.WriteLine(report);
        return 0;
    }
}
