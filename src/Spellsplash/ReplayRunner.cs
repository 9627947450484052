using Spellsplash.Game.Hosting;
using Spellsplash.Game.Hosting.Replays;

namespace Spellsplash;

/// <summary>
/// Plays a replay file without a window and prints the JSON line it ends with. A file that cannot be
/// played is refused whole, before any frame runs, with one line and exit code 2; a replay that ends
/// on another line than it recorded says so and exits with 1.
/// </summary>
public static class ReplayRunner
{
    /// <summary>Reads the file; null after printing why it cannot be played.</summary>
    public static Replay? Load(string path, TextWriter errors)
    {
        try
        {
            using var reader = new StreamReader(path);
            return ReplayFormat.Read(reader, BuildVersion.Current);
        }
        catch (ReplayFileException e)
        {
            errors.WriteLine($"spellsplash: {path}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"spellsplash: cannot read the replay {path}: {e.Message}");
        }
        return null;
    }

    /// <summary>Reads the file and sets up its session; null after printing why it cannot be played.</summary>
    public static ReplayPlayback? Open(string path, bool log, TextWriter errors)
    {
        var replay = Load(path, errors);
        if (replay == null) return null;
        try
        {
            return new ReplayPlayback(replay, log);
        }
        catch (ReplayFileException e)
        {
            errors.WriteLine($"spellsplash: {path}: {e.Message}");
            return null;
        }
    }

    public static int RunHeadless(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        using var playback = Open(options.ReplayPath!, options.Log, errors);
        if (playback == null) return 2;
        string report = playback.PlayHeadless();
        if (playback.Session.Attempts.Finished > 0) JitProfile.NoteAttemptEnded();
        output.WriteLine(report);
        return Compare(playback.Replay, report, errors);
    }

    /// <summary>Starts recording <paramref name="game"/> to <paramref name="path"/>; null after printing why the
    /// file cannot be written, so the run stops before it is played.</summary>
    public static ReplayRecorder? StartRecording(GameSession game, string path, TextWriter errors)
    {
        try
        {
            return ReplayRecorder.ToFile(game, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"spellsplash: cannot write the replay {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Ends the recording; false after printing why the file could not be completed.</summary>
    public static bool EndRecording(ReplayRecorder recorder, string path, string report, TextWriter errors)
    {
        try
        {
            recorder.End(report);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"spellsplash: cannot write the replay {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>0 when the replay ended on the line it recorded, else 1 with both lines on the error stream.</summary>
    public static int Compare(Replay replay, string report, TextWriter errors)
    {
        if (report == replay.Report) return 0;
        errors.WriteLine($"spellsplash: the replay ended differently from the recording, which ended with {replay.Report}");
        return 1;
    }
}
