using Spellsplash.Game.Hosting;
using Spellsplash.Game.Hosting.Replays;

namespace Spellsplash;

/// <summary>Plays without a window at a fixed 1/60 s per frame and prints the outcome as one JSON line.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames a run may take when no limit is given: ten minutes of play per attempt.</summary>
    public const int DefaultFrameBudgetPerAttempt = 60 * 60 * 10;

    /// <summary>The frames a run may take: the --frames value, else the budget of every attempt, counted
    /// in a long since many attempts overflow an int.</summary>
    public static long FrameLimit(int? frames, int attempts) =>
        frames ?? (long)DefaultFrameBudgetPerAttempt * Math.Max(1, attempts);

    public static int Run(LaunchOptions options, SessionOptions session, TextWriter output, TextWriter errors)
    {
        using var game = new GameSession(session);
        using var recorder = options.RecordPath != null ? ReplayRunner.StartRecording(game, options.RecordPath, errors) : null;
        if (options.RecordPath != null && recorder == null) return 2;
        game.Start();
        long limit = FrameLimit(options.Frames, session.Attempts);
        for (long frame = 0; frame < limit && !game.IsComplete && !game.Engine.QuitRequested; frame++)
        {
            if (recorder != null) recorder.Tick(FrameTime);
            else game.Tick(FrameTime);
        }
        if (game.Attempts.Finished > 0) JitProfile.NoteAttemptEnded();
        string report = game.ReportJson();
        bool recorded = recorder == null || ReplayRunner.EndRecording(recorder, options.RecordPath!, report, errors);
        output.WriteLine(report);
        return recorded ? 0 : 1;
    }
}
