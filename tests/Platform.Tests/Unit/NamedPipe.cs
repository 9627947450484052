namespace Spellsplash.Tests.Platform.Unit;

/// <summary>
/// A named pipe in a scratch folder, standing for a data file that someone replaced with one. Opening a
/// pipe waits for its other end; the helpers here open that end when the code under test got stuck, so
/// a failing test fails instead of hanging the run.
/// </summary>
internal static class NamedPipe
{
    public static void Make(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed");
    }

    /// <summary>Runs <paramref name="work"/> and returns its result, or null when it was still waiting on
    /// the pipe after ten seconds (it is then let go by opening both ends once).</summary>
    public static async Task<T?> RunUnlessBlocked<T>(string path, Func<T> work) where T : class
    {
        var running = Task.Run(work);
        if (await Task.WhenAny(running, Task.Delay(TimeSpan.FromSeconds(10))) == running) return await running;

        // Whichever way the stuck code opened the pipe, opening the other end lets it go on.
        var reader = Task.Run(() => { using var end = new FileStream(path, FileMode.Open, FileAccess.Read); });
        var writer = Task.Run(() => { using var end = new FileStream(path, FileMode.Open, FileAccess.Write); });
        await Task.WhenAny(Task.WhenAll(reader, writer), Task.Delay(TimeSpan.FromSeconds(5)));
        return null;
    }
}
