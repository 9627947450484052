/*
 * Measures drawing by starting child processes and prints the medians as Markdown tables. Run
 * first starts this bench's own executable once for each run, window size and mode, and collects
 * the "key value" lines the child prints. It then plays the game's executable through PlayGame,
 * for this build and optionally another, and times the whole process. Both stages put their
 * numbers into one dictionary keyed by size, mode or build name, and figure, and the tables are
 * written from it only after the last process has ended. Progress goes to a writer of its own,
 * apart from the tables.
 */
using System.Globalization;

namespace Spellsplash.Bench.Drawing;

/// <summary>
/// The drawing table: for each window size, fresh processes in turn with the renderer as it is and with every
/// mesh drawn on its own (the renderer before it batched), each playing one level in the window at the 60 fps
/// cap, then uncapped with the frame drawn through the renderer and as the plain list through raw raylib.
/// Without a display, each window gets a virtual X server of its own, large enough for it.
/// </summary>
public static class DrawBench
{
    /// <summary>
    /// Name is both part of the sample key and the column heading, so it must differ between the
    /// modes of one run; Args go at the end of the child's command line.
    /// </summary>
    private sealed record Mode(string Name, string[] Args);

    /// <param name="today">Another Release build of the repository, whose game is played in its window beside this
    /// one's (the same level, frames and window size), or null.</param>
    /// <param name="pacing">Only the run at the cap, with raylib's own wait after each frame and with the window's
    /// beat in turn, and the intervals from frame to frame.</param>
    public static int Run(IReadOnlyList<(int W, int H)> sizes, int runs, int level, int capped, string? today, bool pacing, TextWriter output, TextWriter progress)
    {
        var inv = CultureInfo.InvariantCulture;
        var own = Build.Own();
        // Checked before anything is measured: the bench's executable is started as the child
        // below and the game's only after all children are done, so a missing one would otherwise
        // show up minutes later.
        own.Check();
        // Without pacing, "now" passes no switch and so shows the renderer's own choices, while
        // the other two modes each change one thing against it. With pacing, both modes stop after
        // the capped run, so no figure of the uncapped run is collected.
        Mode[] modes = pacing
            ? [new("raylib's wait", ["--raylib-cap", "--capped-only"]), new("the beat", ["--capped-only"])]
            : [new("each mesh alone", ["--no-batching"]), new("world at the window's size", ["--full-size-world"]), new("now", [])];
        // The last part of the key is the figure's name. Modes and builds share the third part,
        // and both have an entry called "now"; they stay apart because the game's figures use keys
        // of their own, gameWallS and gameFps.
        var samples = new Dictionary<(int, int, string, string), List<double>>();
        void Add((int W, int H) size, string mode, string key, double v)
        {
            var k = (size.W, size.H, mode, key);
            if (!samples.TryGetValue(k, out var list)) samples[k] = list = new List<double>();
            list.Add(v);
        }
        // An empty DISPLAY counts as no display, just like a missing one.
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var loads = new List<double>();
        // The run is the outer loop and the mode the inner one, so each round visits every mode
        // before any is repeated. A machine that slows down halfway then weighs on all columns
        // rather than on the last one.
        for (int run = 0; run < runs; run++)
            foreach (var size in sizes)
                foreach (var mode in modes)
                {
                    string[] child = ["--draw-child", $"{size.W}x{size.H}", "--level", level.ToString(inv), "--capped", capped.ToString(inv), .. mode.Args];
                    // The virtual screen is 100 pixels larger than the window each way, so 540x960
                    // gets a 640x1060 screen of 24 bits; -a lets xvfb-run look for a free server
                    // number.
                    var r = display
                        ? ProcessRun.Run(own.BenchExe, child)
                        : ProcessRun.Run("xvfb-run", ["-a", "-s", $"-screen 0 {size.W + 100}x{size.H + 100}x24", own.BenchExe, .. child]);
                    // The child's output is its only way back to here: a line of exactly two words
                    // whose second is a number becomes a sample, and other lines are passed over.
                    // The child writes its numbers in the invariant culture, so they must be read
                    // in it too.
                    foreach (var line in r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        var parts = line.Split(' ');
                        if (parts.Length == 2 && double.TryParse(parts[1], NumberStyles.Float, inv, out double v)) Add(size, mode.Name, parts[0], v);
                    }
                    // The ratio is taken within one run, from the samples just added, and its
                    // median is found later; that is not the same as dividing the two medians.
                    // With 6 ms through the renderer and 8 ms raw, the run adds 0.75. Under pacing
                    // the child prints neither key, so nothing is added.
                    if (samples.TryGetValue((size.W, size.H, mode.Name, "oursMs"), out var o) && samples.TryGetValue((size.W, size.H, mode.Name, "rawMs"), out var w))
                        Add(size, mode.Name, "ratio", o[^1] / w[^1]);
                    if (samples.TryGetValue((size.W, size.H, mode.Name, "oursCpuMs"), out var oc) && samples.TryGetValue((size.W, size.H, mode.Name, "rawCpuMs"), out var wc))
                        Add(size, mode.Name, "cpuRatio", oc[^1] / wc[^1]);
                    loads.Add(LoadAverage());
                    progress.WriteLine($"run {run + 1}/{runs}, {size.W}×{size.H}, {mode.Name}: done");
                }
        // The game itself in its window, as a player starts it: this build and the other in turn.
        var games = new List<Build> { own };
        // The other build goes in front, so it plays first in each round and its column stands to
        // the left of this build's.
        if (today != null) games.Insert(0, new Build("today", Path.GetFullPath(today)));
        for (int run = 0; run < runs; run++)
            foreach (var size in sizes)
                foreach (var b in games)
                {
                    // A run of one frame stands for the start-up. It goes through the same
                    // PlayGame as the long run, so the cost of a virtual X server, where one is
                    // used, is in both times and largely cancels in the difference.
                    double startUp = PlayGame(b, size, level, 1, display);
                    double wall = PlayGame(b, size, level, capped, display);
                    Add(size, b.Name, "gameWallS", wall);
                    // The one-frame run already holds a frame, hence capped - 1. With 600 frames,
                    // 11.5 s in all and 1.5 s of start-up, this is 599 / 10 = 59.9 fps. The floor
                    // of 1e-3 keeps the divisor above zero when the two times come out equal or
                    // reversed.
                    Add(size, b.Name, "gameFps", (capped - 1) / Math.Max(1e-3, wall - startUp));
                    loads.Add(LoadAverage());
                    progress.WriteLine($"run {run + 1}/{runs}, {size.W}×{size.H}, the game of {b.Name}: done");
                }

        // Key must match the name the child prints, except for ratio and cpuRatio, which are
        // worked out above. A misspelt key raises no error: its row is simply formatted from an
        // empty list. Number is the format for the row's values, and leading spaces in Figure mark
        // a part of the row above.
        var rows = pacing ? new (string Figure, string Unit, string Key, string Number)[]
        {
            ($"level {level} at the 60 fps cap, first {capped} frames", "fps", "cappedFps", "0.0"),
            ("  its slowest second", "fps", "cappedSlowestSecondFps", "0.0"),
            ("  after the first second", "fps", "steadyFps", "0.00"),
            ("frame to frame after the first second, mean", "ms", "intervalMeanMs", "0.00"),
            ("  5th percentile", "ms", "intervalP5Ms", "0.00"),
            ("  median", "ms", "intervalP50Ms", "0.00"),
            ("  95th percentile", "ms", "intervalP95Ms", "0.00"),
            ("  over 20 ms", "frames", "intervalsOver20Ms", "0"),
            ("  over 50 ms", "frames", "intervalsOver50Ms", "0"),
            ("present to present after the first second, mean", "ms", "presentMeanMs", "0.00"),
            ("  5th percentile", "ms", "presentP5Ms", "0.00"),
            ("  95th percentile", "ms", "presentP95Ms", "0.00"),
            ("  over 20 ms", "frames", "presentsOver20Ms", "0"),
            ("processor time of all threads a frame", "ms", "cappedCpuMsPerFrame", "0.0"),
            ("beat started again (a frame over two periods late)", "times", "paceRestarts", "0"),
            ("allocated by the frames after the first two seconds", "bytes", "steadyAllocatedBytes", "0"),
            ("  frames that allocated", "frames", "steadyAllocatingFrames", "0"),
            ("the game thread's frame after the first second, median: the game's update", "ms", "splitUpdateP50Ms", "0.00"),
            ("  the world's draw calls, with the wait for its pixels before the stretch", "ms", "splitSceneP50Ms", "0.00"),
            ("  the HUD's draw calls", "ms", "splitHudP50Ms", "0.00"),
            ("  the wait for the beat", "ms", "splitWaitP50Ms", "0.00"),
            ("  the present (the window's pixels drawn, the copy to the screen)", "ms", "splitPresentP50Ms", "0.00"),
            ("  the frame without its wait", "ms", "splitWorkP50Ms", "0.00"),
            ("    its 95th percentile", "ms", "splitWorkP95Ms", "0.00"),
            ("the frame the level appears in", "ms", "levelShownFrameMs", "0.0"),
            ("  from the renderers made to its end", "ms", "toLevelShownMs", "0"),
            ("  the renderer's warm-up before the first frame", "ms", "warmupMs", "0.0"),
            ("longest later frame of the first second", "ms", "firstSecondLongestLaterMs", "0.0"),
            ("frames of the first second over 20 ms", "frames", "firstSecondOver20Ms", "0"),
        } : new (string Figure, string Unit, string Key, string Number)[]
        {
            ("window size read back", "px", "height", "0"),
            ($"level {level} at the 60 fps cap, first {capped} frames", "fps", "cappedFps", "0.0"),
            ("  its slowest second", "fps", "cappedSlowestSecondFps", "0.0"),
            ("  after the first second", "fps", "steadyFps", "0.00"),
            ("uncapped frame, whole level (game, drawing, presenting)", "ms", "uncappedFrameMs", "0.00"),
            ("  95th percentile", "ms", "uncappedFrameMsP95", "0.00"),
            ("  the scene's draw calls made (processor)", "ms", "sceneSubmitMs", "0.00"),
            ("  presenting (the software GL finishing the pixels, the copy to the screen)", "ms", "presentMs", "0.00"),
            ("mesh draw calls a frame, median", "draws", "drawsMedian", "0"),
            ("mesh draw calls a frame, most", "draws", "drawsMax", "0"),
            ("meshes culled a frame, median", "meshes", "culledMedian", "0"),
            ("meshes in the scene's list, median", "meshes", "listedMedian", "0"),
            ("scene through the renderer, every 150th frame, to the last pixel", "ms", "oursMs", "0.00"),
            ("same list through raw raylib (one DrawMesh each, no culling)", "ms", "rawMs", "0.00"),
            ("  renderer ÷ raw", "×", "ratio", "0.00"),
            ("scene through the renderer, processor time of all threads", "ms", "oursCpuMs", "0.0"),
            ("same list through raw raylib, processor time of all threads", "ms", "rawCpuMs", "0.0"),
            ("  renderer ÷ raw, processor time", "×", "cpuRatio", "0.00"),
        };
        output.WriteLine(string.Format(inv, "Machine: {0} cores, load average {1:0}–{2:0} during the run; medians (min–max) of {3} runs each, the two ways in turn.",
            Environment.ProcessorCount, loads.Min(), loads.Max(), runs));
        output.WriteLine();
        // The heading, the rule below it and every row walk this one list, which keeps the cells
        // under their headings. Sizes are outermost: two sizes and three modes give six columns,
        // the first three for the first size.
        var columns = sizes.SelectMany(s => modes.Select(m => (s, m.Name))).ToList();
        output.WriteLine("| figure | unit | " + string.Join(" | ", columns.Select(c => $"{c.s.W}×{c.s.H} {c.Name}")) + " |");
        output.WriteLine("|---|---|" + string.Concat(columns.Select(_ => "---|")));
        foreach (var (figure, unit, key, number) in rows)
            output.WriteLine($"| {figure} | {unit} | " + string.Join(" | ", columns.Select(c =>
                Stats.Of(samples.TryGetValue((c.s.W, c.s.H, c.Name, key), out var l) ? l : []).Format(number))) + " |");
        if (games.Count > 0)
        {
            output.WriteLine();
            output.WriteLine($"The game's own window (`spellsplash --autoplay --level {level} --seed 1 --frames {capped}`), its window stored at the size:");
            output.WriteLine();
            // Same layout as the first table, but with a column for each build instead of each
            // mode.
            var cols = sizes.SelectMany(s => games.Select(b => (s, b.Name))).ToList();
            output.WriteLine("| figure | unit | " + string.Join(" | ", cols.Select(c => $"{c.s.W}×{c.s.H} {c.Name}")) + " |");
            output.WriteLine("|---|---|" + string.Concat(cols.Select(_ => "---|")));
            output.WriteLine($"| {capped} frames at the 60 fps cap, the whole process with its start-up | s | " + string.Join(" | ", cols.Select(c =>
                Stats.Of(samples.TryGetValue((c.s.W, c.s.H, c.Name, "gameWallS"), out var l) ? l : []).Format("0.0"))) + " |");
            output.WriteLine($"|   frames a second, less the start-up (a run of one frame) | fps | " + string.Join(" | ", cols.Select(c =>
                Stats.Of(samples.TryGetValue((c.s.W, c.s.H, c.Name, "gameFps"), out var l) ? l : []).Format("0.0"))) + " |");
        }
        return 0;
    }

    // A fresh data folder holding the window's place and size, so the game opens at the size asked for.
    private static double PlayGame(Build b, (int W, int H) size, int level, int frames, bool display)
    {
        // The random name gives each start its own folder, so no settings or saved state pass from
        // one run to the next.
        string dir = Path.Combine(Path.GetTempPath(), "spellsplash-draw-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Must be written before the game starts, since the window's size reaches it only
            // through this file and not through an argument. The doubled braces come out as single
            // ones from string.Format; only {0} and {1} are filled in, with the width and height.
            File.WriteAllText(Path.Combine(dir, "settings.json"), string.Format(CultureInfo.InvariantCulture,
                "{{\"playerName\":{{\"string\":\"Bench\"}},\"windowX\":{{\"int\":20}},\"windowY\":{{\"int\":50}},\"windowWidth\":{{\"int\":{0}}},\"windowHeight\":{{\"int\":{1}}}}}",
                size.W, size.H));
            string[] game = ["--autoplay", "--level", level.ToString(CultureInfo.InvariantCulture), "--seed", "1",
                "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dir];
            // Each build keeps its own compile profile, so neither starts with the other's.
            var env = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = Path.Combine(Path.GetTempPath(), "spellsplash-draw-cache-" + b.Name) };
            // The cache folder set in env is named after the build and lies outside dir, so it
            // outlives this call and the build's later runs find it again.
            var r = display
                ? ProcessRun.Run(b.GameExe, game, env)
                : ProcessRun.Run("xvfb-run", ["-a", "-s", $"-screen 0 {size.W + 100}x{size.H + 100}x24", b.GameExe, .. game], env);
            return r.WallSeconds;
        }
        finally
        {
            // Runs even when starting the game throws, so a failed run leaves no data folder
            // behind.
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The first field of /proc/loadavg is the average over the last minute, so "0.52 0.40 0.31
    /// ..." gives 0.52.
    /// </summary>
    private static double LoadAverage()
    {
        try
        {
            return double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // The load only describes the machine in the table's first line, so a system without
            // that file yields NaN here instead of ending the measurement.
            return double.NaN;
        }
    }
}
