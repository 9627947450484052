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
    private sealed record Mode(string Name, string[] Args);

    public static int Run(IReadOnlyList<(int W, int H)> sizes, int runs, int level, int capped, TextWriter output, TextWriter progress)
    {
        var inv = CultureInfo.InvariantCulture;
        var own = Build.Own();
        own.Check();
        Mode[] modes = [new("each mesh alone", ["--no-batching"]), new("now", [])];
        var samples = new Dictionary<(int, int, string, string), List<double>>();
        void Add((int W, int H) size, string mode, string key, double v)
        {
            var k = (size.W, size.H, mode, key);
            if (!samples.TryGetValue(k, out var list)) samples[k] = list = new List<double>();
            list.Add(v);
        }
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var loads = new List<double>();
        for (int run = 0; run < runs; run++)
            foreach (var size in sizes)
                foreach (var mode in modes)
                {
                    string[] child = ["--draw-child", $"{size.W}x{size.H}", "--level", level.ToString(inv), "--capped", capped.ToString(inv), .. mode.Args];
                    var r = display
                        ? ProcessRun.Run(own.BenchExe, child)
                        : ProcessRun.Run("xvfb-run", ["-a", "-s", $"-screen 0 {size.W + 100}x{size.H + 100}x24", own.BenchExe, .. child]);
                    foreach (var line in r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        var parts = line.Split(' ');
                        if (parts.Length == 2 && double.TryParse(parts[1], NumberStyles.Float, inv, out double v)) Add(size, mode.Name, parts[0], v);
                    }
                    if (samples.TryGetValue((size.W, size.H, mode.Name, "oursMs"), out var o) && samples.TryGetValue((size.W, size.H, mode.Name, "rawMs"), out var w))
                        Add(size, mode.Name, "ratio", o[^1] / w[^1]);
                    if (samples.TryGetValue((size.W, size.H, mode.Name, "oursCpuMs"), out var oc) && samples.TryGetValue((size.W, size.H, mode.Name, "rawCpuMs"), out var wc))
                        Add(size, mode.Name, "cpuRatio", oc[^1] / wc[^1]);
                    loads.Add(LoadAverage());
                    progress.WriteLine($"run {run + 1}/{runs}, {size.W}×{size.H}, {mode.Name}: done");
                }

        var rows = new (string Figure, string Unit, string Key, string Number)[]
        {
            ("window size read back", "px", "height", "0"),
            ($"level {level} at the 60 fps cap, first {capped} frames", "fps", "cappedFps", "0.0"),
            ("  its slowest second", "fps", "cappedSlowestSecondFps", "0.0"),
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
        var columns = sizes.SelectMany(s => modes.Select(m => (s, m.Name))).ToList();
        output.WriteLine("| figure | unit | " + string.Join(" | ", columns.Select(c => $"{c.s.W}×{c.s.H} {c.Name}")) + " |");
        output.WriteLine("|---|---|" + string.Concat(columns.Select(_ => "---|")));
        foreach (var (figure, unit, key, number) in rows)
            output.WriteLine($"| {figure} | {unit} | " + string.Join(" | ", columns.Select(c =>
                Stats.Of(samples.TryGetValue((c.s.W, c.s.H, c.Name, key), out var l) ? l : []).Format(number))) + " |");
        return 0;
    }

    private static double LoadAverage()
    {
        try
        {
            return double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return double.NaN;
        }
    }
}
