/*
 * Runs the soak in a child process started from this same assembly and turns the lines it prints
 * into one result. Start builds the command from the plan, swaps the child's home for a scratch
 * folder and waits, while one background task collects standard output and another read drains
 * standard error. Only when the output has ended does Parse sort the lines by their first word. A
 * crash, a timeout or an early stop comes back in the result's failures, so callers check those
 * rather than catch an exception.
 */
using System.Diagnostics;

namespace Spellsplash.Bench.WindowSoak;

/// <summary>
/// Starts the soak's window process and reads what it tells. The process gets a sound device that plays into
/// nothing (ALSA's null device, named in a scratch home's sound settings), so that sounds are really loaded into
/// a device as a player's are; without a display of its own it runs under a virtual one.
/// </summary>
public static class WindowSoakRun
{
    public sealed record Result(int ExitCode, bool AudioOpen, IReadOnlyList<WindowSoakBlock> Blocks, IReadOnlyList<string> Random,
        IReadOnlyList<string> Shots, IReadOnlyList<string> Failures, string Output, string Errors)
    {
        /// <summary>
        /// Filtered into a new list at each access; keep the returned list when using it
        /// repeatedly.
        /// </summary>
        public IReadOnlyList<WindowSoakBlock> Measured => Blocks.Where(b => b.Measured).ToList();
    }

    public static Result Start(WindowSoakPlan plan, TextWriter? progress = null, TimeSpan? timeout = null)
    {
        string dll = typeof(WindowSoakRun).Assembly.Location;
        string apphost = Path.Combine(Path.GetDirectoryName(dll)!, Path.GetFileNameWithoutExtension(dll));
        var program = new List<string>();
        // The executable beside the assembly is preferred; without it the dotnet host runs the
        // dll, which must then be the first argument.
        if (File.Exists(apphost)) program.Add(apphost);
        else program.AddRange([DotnetHost(), dll]);
        program.Add("--window-soak-child");
        program.AddRange(plan.ToArguments());
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            // Sized for the larger of the two window sizes plus 100 pixels a side: 540x960 with a
            // large size of 720x1280 gives 820x1380.
            int w = Math.Max(plan.Width, plan.Large?.Width ?? 0) + 100, h = Math.Max(plan.Height, plan.Large?.Height ?? 0) + 100;
            // Goes in front of the finished command, so the virtual display's wrapper becomes the
            // program started and the rest its arguments.
            program.InsertRange(0, ["xvfb-run", "-a", "-s", $"-screen 0 {w}x{h}x24"]);
        }

        string scratch = Path.Combine(Path.GetTempPath(), "spellsplash-window-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            File.WriteAllText(Path.Combine(scratch, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
            var info = new ProcessStartInfo(program[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in program.Skip(1)) info.ArgumentList.Add(a);
            // The scratch home is for the sound settings alone: the display's key and the caches stay where they are.
            string home = Environment.GetEnvironmentVariable("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // Both paths default to places under HOME, which is replaced below, so they are pinned
            // to the real home first unless already set.
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("XAUTHORITY")) && File.Exists(Path.Combine(home, ".Xauthority")))
                info.Environment["XAUTHORITY"] = Path.Combine(home, ".Xauthority");
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"))) info.Environment["XDG_CACHE_HOME"] = Path.Combine(home, ".cache");
            info.Environment["HOME"] = scratch;

            using var p = Process.Start(info) ?? throw new InvalidOperationException("cannot start the soak's window process");
            var lines = new List<string>();
            // Both streams are read while the child runs; a full pipe would block its writes and
            // it would never exit.
            var errors = p.StandardError.ReadToEndAsync();
            var reading = Task.Run(() =>
            {
                for (string? line = p.StandardOutput.ReadLine(); line != null; line = p.StandardOutput.ReadLine())
                {
                    lock (lines) lines.Add(line);
                    progress?.WriteLine(line);
                }
            });
            if (!p.WaitForExit(timeout ?? TimeSpan.FromHours(6)))
            {
                // The whole tree has to go: under the virtual display the window process is a
                // child of the wrapper, and a survivor would hold the output open and hang the
                // wait below.
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
                reading.Wait();
                // Worded with the "open " prefix so that Parse lists the timeout as a failure.
                lock (lines) lines.Add("open the window process did not finish in time");
            }
            // After this nothing adds to the lines, so Parse can read them without the lock.
            reading.Wait();
            p.WaitForExit();
            return Parse(p.ExitCode, lines, errors.Result);
        }
        finally
        {
            // A folder that cannot be deleted must not replace the result or an earlier exception.
            try { Directory.Delete(scratch, recursive: true); }
            catch (IOException) { }
        }
    }

    private static Result Parse(int exitCode, List<string> lines, string errors)
    {
        var blocks = new List<WindowSoakBlock>();
        var random = new List<string>();
        var shots = new List<string>();
        var failures = new List<string>();
        bool audio = false, done = false;
        foreach (var line in lines)
        {
            // Lines matching no prefix count for nothing here but stay in the result's output.
            if (WindowSoakLine.ParseBlock(line) is { } b) blocks.Add(b);
            else if (line.StartsWith("random ", StringComparison.Ordinal)) random.Add(line);
            else if (line.StartsWith("shot ", StringComparison.Ordinal)) shots.Add(line["shot ".Length..]);
            else if (line == "audio open") audio = true;
            else if (line.StartsWith("open ", StringComparison.Ordinal)) failures.Add("an attempt stayed open for two minutes: " + line["open ".Length..]);
            else if (line.StartsWith("thrown ", StringComparison.Ordinal)) failures.Add("thrown: " + line["thrown ".Length..]);
            else if (line.StartsWith("done ", StringComparison.Ordinal)) done = true;
        }
        // The exit code and a missing "done " line are reported only when nothing more specific
        // was: exit code 1 after a "thrown " line gives one failure, not two.
        if (exitCode != 0 && failures.Count == 0) failures.Add($"the window process exited with {exitCode}: {Tail(errors)}");
        else if (!done && failures.Count == 0) failures.Add("the window process stopped before it was done: " + Tail(errors));
        return new Result(exitCode, audio, blocks, random, shots, failures, string.Join('\n', lines), errors);
    }

    private static string Tail(string text) => text.Length <= 2000 ? text : text[^2000..];

    private static string DotnetHost()
    {
        // Tries the host named by the environment, then the current process if it is dotnet
        // itself, then leaves the search to PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") return Environment.ProcessPath!;
        return "dotnet";
    }
}
