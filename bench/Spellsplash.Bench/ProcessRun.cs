/*
 * Runs a program as a child process and hands back its wall time, combined output and exit code.
 * Headless builds on Run: it gives the game a data folder of its own, takes the frame count from
 * the printed JSON and removes the folder afterwards. A nonzero exit surfaces as an
 * InvalidOperationException, so a returned Result has exit code 0.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Spellsplash.Bench;

/// <summary>Runs a command as its own process and times it from start to exit.</summary>
public static partial class ProcessRun
{
    public sealed record Result(double WallSeconds, string Output, int ExitCode);

    public static Result Run(string exe, IEnumerable<string> args, IDictionary<string, string>? env = null)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        // These entries are laid over the environment the child inherits; they replace variables
        // of the same name and leave the others.
        if (env != null)
            foreach (var (k, v) in env) info.Environment[k] = v;
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(info) ?? throw new InvalidOperationException("cannot start " + exe);
        // Both pipes are drained while the child runs; waiting first could hang once a full pipe
        // blocked the child's writes.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        double wall = watch.Elapsed.TotalSeconds;
        string output = stdout.Result + stderr.Result;
        if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} {string.Join(' ', args)} exited with {p.ExitCode}: {output}");
        return new Result(wall, output, p.ExitCode);
    }

    /// <summary>Runs the game headless in a fresh data folder and returns its wall time and frame count.</summary>
    public static (double Wall, int Frames, string Json) Headless(string gameExe, params string[] args)
    {
        string dir = Path.Combine(Path.GetTempPath(), "spellsplash-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var r = Run(gameExe, ["--headless", "--data-dir", dir, .. args]);
            var m = FramesField().Match(r.Output);
            // Output without a frames field gives 0 rather than an error; "frames":600 gives 600.
            int frames = m.Success ? int.Parse(m.Groups[1].Value) : 0;
            return (r.WallSeconds, frames, r.Output.Trim());
        }
        finally
        {
            // The check keeps a run that failed before creating the folder from having its
            // exception replaced by one from Delete.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [GeneratedRegex("\"frames\":(\\d+)")]
    private static partial Regex FramesField();
}
