/*
 * Turns command-line options into a soak plan, has the soak played, and reports whether what the
 * process holds has grown. PlanFrom checks the options and yields the plan; Run passes it to
 * WindowSoakRun.Start and gets back the blocks, random-player lines, pictures and failures.
 * Failures and the printed table both take their figures from Compared, so the verdict and the
 * report rest on the same numbers. The table goes to the given writer, failures go to standard
 * error, and the exit code is 1 if there was any failure.
 */
using System.Globalization;

namespace Spellsplash.Bench.WindowSoak;

/// <summary>
/// Staying power in the window (`--window-soak`): block after block of attempts in the game's real window, then
/// the random player; after every block the process's resident memory, the managed heap and the objects it holds
/// in the GL and the sound device. Fails unless the last block stays within 5 % of the first measured one on each,
/// every attempt ended within two minutes and nothing was thrown.
/// </summary>
public static class WindowSoakCommand
{
    /// <summary>The most the last block may hold over the first.</summary>
    public const double MostGrowth = 1.05;

    /// <summary>Each figure compared, the last measured block's over the first's.</summary>
    public static IReadOnlyList<(string Figure, double First, double Last)> Compared(IReadOnlyList<WindowSoakBlock> measured)
    {
        // Needs at least one block, in the order played. With just one, first and last are the
        // same block, which is why the callers ask for two.
        var first = measured[0];
        var last = measured[^1];
        // Resident less committed memory shows growth outside the managed heap: 300 MB resident
        // with 80 MB committed leaves 220 MB. Names ending in "(MB)" matter to Run, which reads
        // the unit from them.
        return
        [
            ("resident memory (MB)", first.Resident / 1e6, last.Resident / 1e6),
            ("managed heap (MB)", first.Managed / 1e6, last.Managed / 1e6),
            ("native memory: resident less the heap's committed (MB)", (first.Resident - first.Committed) / 1e6, (last.Resident - last.Committed) / 1e6),
            ("GL meshes", first.Objects.Meshes, last.Objects.Meshes),
            ("GL textures", first.Objects.Textures, last.Objects.Textures),
            ("GL render textures", first.Objects.RenderTextures, last.Objects.RenderTextures),
            ("GL shaders", first.Objects.Shaders, last.Objects.Shaders),
            ("sounds loaded (voices)", first.Objects.Sounds, last.Objects.Sounds),
            ("music streams", first.Objects.MusicStreams, last.Objects.MusicStreams),
        ];
    }

    public static List<string> Failures(WindowSoakRun.Result result, WindowSoakPlan plan)
    {
        // Starts from a copy of what the run itself reported, so the result's own list is left
        // unchanged.
        var failures = new List<string>(result.Failures);
        var measured = result.Measured;
        if (result.Blocks.Count < plan.Blocks) failures.Add($"only {result.Blocks.Count} of {plan.Blocks} blocks were played");
        // Growth of exactly 5 % or less passes. For small object counts this allows no extra
        // object at all: 10 meshes growing to 11 exceeds 10.5 and fails, while 40 growing to 41
        // stays under 42. A figure that goes from 0 to anything above fails with an infinite
        // ratio.
        if (measured.Count >= 2)
            foreach (var (figure, first, last) in Compared(measured))
                if (last > first * MostGrowth)
                    failures.Add(string.Format(CultureInfo.InvariantCulture, "{0}: {1:0.##} in the first block, {2:0.##} in the last (×{3:0.000})",
                        figure, first, last, first > 0 ? last / first : double.PositiveInfinity));
        return failures;
    }

    public static int Run(WindowSoakPlan plan, TextWriter output, TextWriter progress)
    {
        var inv = CultureInfo.InvariantCulture;
        // The load is read on both sides of the soak, so a reader can judge how busy the machine
        // was around the timings.
        double loadBefore = LoadAverage();
        var result = WindowSoakRun.Start(plan, progress);
        double loadAfter = LoadAverage();
        var failures = Failures(result, plan);
        var measured = result.Measured;

        output.WriteLine($"Machine: {Environment.ProcessorCount} cores, load average {loadBefore.ToString("0.0", inv)} before and {loadAfter.ToString("0.0", inv)} after.");
        output.WriteLine($"Window {plan.Width}x{plan.Height}" + (plan.Large is { } l ? $", each block's last attempt at {l.Width}x{l.Height}" : "")
            + $"; one frame in {plan.DrawEvery} drawn; sound {(result.AudioOpen ? "into a null device" : "silent (no device)")}.");
        output.WriteLine();
        output.WriteLine("| figure | unit | value |");
        output.WriteLine("|---|---|---|");
        int attempts = result.Blocks.Sum(b => b.Won + b.Lost);
        output.WriteLine(string.Format(inv, "| window soak: blocks of {0} attempts ({1}) from level {2}, {3} to warm up | blocks | {4} |",
            plan.Players.Count, string.Join(", ", plan.Players), plan.Level, plan.WarmUpBlocks, result.Blocks.Count));
        output.WriteLine(string.Format(inv, "| window soak: attempts (won / lost) | attempts | {0} ({1} / {2}) |", attempts, result.Blocks.Sum(b => b.Won), result.Blocks.Sum(b => b.Lost)));
        // Without this check the index from the end and the block-time figures would have no block
        // to work on.
        if (result.Blocks.Count > 0)
        {
            // The last block speaks for the others, as the child restores the starting level and
            // the random seed for each block.
            output.WriteLine(string.Format(inv, "| window soak: levels each attempt of a block began on | levels | {0} |", result.Blocks[^1].Levels));
            output.WriteLine(string.Format(inv, "| window soak: wall time a block, median (min–max) | s | {0} |", Stats.Of(result.Blocks.Select(b => b.Seconds).ToList()).Format("0.0")));
        }
        // The name is cut at " (" and the unit taken from what was cut: "resident memory (MB)"
        // becomes "resident memory" in MB, and "sounds loaded (voices)" becomes "sounds loaded" in
        // objects. A figure that is 0 in both blocks prints a ratio of 1 instead of dividing by
        // zero.
        if (measured.Count >= 2)
            foreach (var (figure, first, last) in Compared(measured))
                output.WriteLine(string.Format(inv, "| window soak: {0}, first / last measured block | {1} | {2:0.##} / {3:0.##} (×{4:0.000}) |",
                    figure.Split(" (")[0], figure.Contains("(MB)") ? "MB" : "objects", first, last, first > 0 ? last / first : (last > 0 ? double.PositiveInfinity : 1.0)));
        output.WriteLine("| window soak: resident / managed MB and GL meshes after each block | MB, MB, meshes | "
            + string.Join(", ", result.Blocks.Select(b => string.Format(inv, "{0:0}/{1:0.0}/{2}", b.Resident / 1e6, b.Managed / 1e6, b.Objects.Meshes))) + " |");
        // Field 6 is the count of attempts ended, as in "random seed 3 level 22 ended 5 frames
        // 900", where it is 5. The index depends on the wording of WindowSoakLine.Random, so the
        // two must change together.
        output.WriteLine(string.Format(inv, "| window soak: random player, seeds × {0} attempts, attempts ended | attempts | {1} of {2} |",
            plan.RandomAttempts, result.Random.Sum(r => int.Parse(r.Split(' ')[6], inv)), plan.RandomSeeds * plan.RandomAttempts));
        foreach (var shot in result.Shots) output.WriteLine("picture: " + shot);
        // Failures are written after the whole table, so the figures are there to read even when
        // the soak fails.
        foreach (var f in failures) Console.Error.WriteLine("STAYING POWER IN THE WINDOW: " + f);
        return failures.Count == 0 ? 0 : 1;
    }

    private static double LoadAverage()
    {
        try
        {
            var text = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return double.Parse(text, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // An unreadable load becomes NaN, which prints as such, so a system without /proc can
            // still run the soak.
            return double.NaN;
        }
    }

    /// <summary>The plan the command line asks for; null after saying what is wrong.</summary>
    public static WindowSoakPlan? PlanFrom(Func<string, string?> option, Func<string, bool> flag, TextWriter errors)
    {
        var inv = CultureInfo.InvariantCulture;
        var plan = new WindowSoakPlan();
        // Holds the first complaint only: each check assigns with ??= and then carries on with a
        // fallback, and the plan is thrown away at the end if anything was wrong.
        string? bad = null;
        // An absent option gives the fallback; one that is present must parse and reach min, so
        // "--blocks 0" is refused with a minimum of 1.
        int Int(string name, int fallback, int min)
        {
            if (option(name) is not string text) return fallback;
            if (int.TryParse(text, NumberStyles.Integer, inv, out int n) && n >= min) return n;
            bad ??= $"{name} takes a whole number of at least {min}, not \"{text}\"";
            return fallback;
        }
        (int, int)? Size(string name, (int, int)? fallback)
        {
            if (option(name) is not string text) return fallback;
            // Lets an option switch its size off, as "--large none" does, which differs from
            // leaving it out and keeping the default.
            if (text == "none") return null;
            var wh = text.Split('x');
            // NumberStyles.None admits digits only, so signs and spaces are refused: "540x960"
            // gives (540, 960), "-540x960" a complaint.
            if (wh.Length == 2 && int.TryParse(wh[0], NumberStyles.None, inv, out int w) && int.TryParse(wh[1], NumberStyles.None, inv, out int h) && w > 0 && h > 0)
                return (w, h);
            bad ??= $"{name} takes a window size such as 540x960, not \"{text}\"";
            return fallback;
        }
        var players = option("--players") is string list ? list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) : plan.Players.ToArray();
        foreach (var p in players)
            if (!WindowSoakPlan.KnownPlayers.Contains(p)) bad ??= $"--players takes {string.Join(", ", WindowSoakPlan.KnownPlayers)}, not \"{p}\"";
        // A list of nothing but commas splits to no entries and passes the loop above, so it is
        // caught here.
        if (players.Length == 0) bad ??= "--players needs at least one player";
        var size = Size("--size", (plan.Width, plan.Height))!.Value;
        // The right-hand sides read the defaults, since plan is replaced only once all of them are
        // evaluated.
        plan = plan with
        {
            Blocks = Int("--blocks", plan.Blocks, 1),
            WarmUpBlocks = Int("--warm-up-blocks", plan.WarmUpBlocks, 0),
            Level = Int("--level", plan.Level, 1),
            Players = players,
            DrawEvery = Int("--draw-every", plan.DrawEvery, 1),
            Width = size.Item1,
            Height = size.Item2,
            Large = Size("--large", plan.Large),
            RandomSeeds = Int("--random-seeds", plan.RandomSeeds, 0),
            RandomAttempts = Int("--random-attempts", plan.RandomAttempts, 1),
            ShotFrame = Int("--shot-frame", plan.ShotFrame, 1),
            ShotFolder = option("--shots") is string folder ? Path.GetFullPath(folder) : null,
        };
        // Comes after the options are read, because it needs the final counts: 4 blocks with 2 to
        // warm up is just enough, 4 with 3 is not. The child process is exempt, as it prints its
        // blocks and compares none.
        if (bad == null && plan.Blocks - plan.WarmUpBlocks < 2 && !flag("--window-soak-child"))
            bad = "--blocks must leave at least two blocks after the warm-up ones to compare";
        if (bad != null)
        {
            errors.WriteLine("bench: " + bad);
            return null;
        }
        return plan;
    }
}
