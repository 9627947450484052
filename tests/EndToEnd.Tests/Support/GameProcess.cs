/*
 * Runs programs as child processes and gathers exit code and console output into an Outcome. Run
 * starts the game's dll from the test output directory through dotnet and leaves the rest to
 * RunFile, which blocks until the child exits or the timeout passes.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Spellsplash.Tests.EndToEnd.Support;

/// <summary>Runs the built game as its own process, the way scripts and players start it.</summary>
public static class GameProcess
{
    public sealed record Outcome(int ExitCode, string StdOut, string StdErr)
    {
        /// <summary>The headless run's closing JSON line.</summary>
        public JsonElement Report
        {
            // Parsed afresh on each access from the last non-blank line, so log lines before it do
            // no harm. A last line that is not JSON throws.
            get
            {
                var last = StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault()
                    ?? throw new InvalidOperationException($"no output; stderr: {StdErr}");
                return JsonDocument.Parse(last).RootElement;
            }
        }
    }

    public static string GamePath => Path.Combine(AppContext.BaseDirectory, "spellsplash.dll");

    public static Outcome Run(IEnumerable<string> args, TimeSpan? timeout = null, IDictionary<string, string?>? environment = null) =>
        RunFile("dotnet", [GamePath, .. args], timeout, environment);

    /// <summary>Runs <paramref name="file"/> (a program on the PATH or a full path) and waits for it.</summary>
    public static Outcome RunFile(string file, IEnumerable<string> args, TimeSpan? timeout = null, IDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDirectory != null) psi.WorkingDirectory = workingDirectory;
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment)
            {
                // The child inherits this process's environment; a null value takes a variable out
                // of it, any other value sets or replaces one.
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {file}");
        // Both reads start before the wait: a child that fills an unread pipe would stall and run
        // into the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout ?? TimeSpan.FromMinutes(3)))
        {
            // True ends the processes the child started as well.
            p.Kill(true);
            throw new TimeoutException($"{file} did not finish: {string.Join(' ', psi.ArgumentList)}");
        }
        return new Outcome(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// The GUID keeps parallel runs apart. The directory is left for the caller to remove.
    /// </summary>
    public static string NewDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "spellsplash-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
