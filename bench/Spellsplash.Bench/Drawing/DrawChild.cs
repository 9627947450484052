using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Spellsplash.Desktop.Rendering;
using Spellsplash.Desktop.Window;
using Spellsplash.Game.Hosting;

namespace Spellsplash.Bench.Drawing;

/// <summary>
/// One window of the draw bench, in its own process: the game's level played in the window at its 60 fps cap,
/// then the same level played uncapped, where every so many frames the frame is drawn in turn through the
/// renderer and as the plain list through raw raylib, each timed to the last pixel. Prints "key value" lines.
/// </summary>
internal static class DrawChild
{
    /// <param name="raylibCap">At the cap, raylib's own way of waiting ("a period less this frame's work" after each
    /// frame's present) instead of the window's beat, to set the two side by side. It is done here as raylib does
    /// it, with raylib's wait, so that the moment of each present can be read in both ways alike.</param>
    /// <param name="cappedOnly">Leaves out the uncapped run.</param>
    /// <param name="worldPixels">The most pixels the world is drawn with, in place of the renderer's own choice, to see
    /// what the world's share of a frame is.</param>
    /// <param name="noHud">Leaves the HUD out, to see what it costs.</param>
    public static int Run(int width, int height, int level, int cappedFrames, int every, int repeats, bool batching, bool fullSizeWorld,
        bool raylibCap, bool cappedOnly, TextWriter output, int? worldPixels = null, bool noHud = false)
    {
        var inv = CultureInfo.InvariantCulture;
        void Put(string key, double value) => output.WriteLine(string.Format(inv, "{0} {1:R}", key, value));

        using var window = new DesktopWindow(width, height);
        Put("width", window.Width);
        Put("height", window.Height);
        using var font = FontLoader.Load();
        using var meshes = new MeshCache();
        using var renderer3D = new Renderer3D(meshes, font) { BatchSmallMeshes = batching };
        if (fullSizeWorld) renderer3D.ScenePixelCap = null;
        if (worldPixels is int most) renderer3D.ScenePixelCap = most;
        NoHud = noHud;
        var scene = new SceneRenderer(renderer3D);
        using var renderer2D = new Renderer2D(font);
        var ui = new UiRenderer(renderer2D);
        using var raw = new RawDrawList(meshes, font);
        // As the game's window does before its first frame.
        long opened = Stopwatch.GetTimestamp();
        RendererWarmup.Run(meshes, renderer3D, renderer2D);
        Put("warmupMs", Stopwatch.GetElapsedTime(opened).TotalMilliseconds);

        // At the cap, as a player sees it: frames a second over the run, and over its slowest second, and the
        // intervals from one frame to the next.
        if (cappedFrames > 0)
        {
            if (raylibCap)
            {
                window.Paced = false;
                RaylibWait = true;
            }
            Presents = new List<double>(cappedFrames);
            using var game = NewGame(level, window, scene, ui, null);
            game.Start();
            var seconds = new List<double>();
            var intervals = new List<double>(cappedFrames);
            var watch = Stopwatch.StartNew();
            long secondStart = Stopwatch.GetTimestamp();
            long last = secondStart;
            double cpu = CpuClock.Milliseconds();
            long steadyAllocated = 0;
            int steadyAllocatingFrames = 0;
            int f = 0;
            var split = new FrameSplit(cappedFrames);
            for (; f < cappedFrames && !game.IsComplete && !window.CloseRequested; f++)
            {
                TickStart = Stopwatch.GetTimestamp();
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                game.Tick(1f / 60f);
                long allocatedInFrame = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                long now = Stopwatch.GetTimestamp();
                // What the frame itself allocated (the game, its drawing, the present), once the first two seconds
                // have built the level and the code has settled.
                if (f >= 120)
                {
                    steadyAllocated += allocatedInFrame;
                    if (allocatedInFrame > 0) steadyAllocatingFrames++;
                }
                if (f >= 60) split.Add(LastUpdateMs, LastSceneMs, LastUiMs, Ms(window.LastWaitTicks), Ms(window.LastPresentTicks),
                    Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                if (f > 0) intervals.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                if (f == 1) Put("toLevelShownMs", Stopwatch.GetElapsedTime(opened, now).TotalMilliseconds);
                last = now;
                if (f % 60 == 59)
                {
                    seconds.Add(60.0 / Stopwatch.GetElapsedTime(secondStart).TotalSeconds);
                    secondStart = Stopwatch.GetTimestamp();
                }
            }
            double cpuMs = CpuClock.Milliseconds() - cpu;
            Put("cappedFps", f / watch.Elapsed.TotalSeconds);
            Put("cappedSlowestSecondFps", seconds.Count > 1 ? seconds.Skip(1).Min() : double.NaN);
            // The first second builds the level and gives the GL its meshes: the steady figures leave it out.
            var steady = intervals.Skip(60).ToList();
            // The frame the level first shows in, and the rest of its first second.
            var first = intervals.Take(59).ToList();
            Put("levelShownFrameMs", first.Count > 0 ? first[0] : double.NaN);
            Put("firstSecondLongestLaterMs", first.Count > 1 ? first.Skip(1).Max() : double.NaN);
            Put("firstSecondOver20Ms", first.Count(i => i > 20.0));
            var presented = Presents.Skip(60).ToList();
            Presents = null;
            RaylibWait = false;
            window.Paced = true;
            Put("presentMeanMs", presented.Count > 0 ? presented.Average() : double.NaN);
            Put("presentP5Ms", Percentile(presented, 0.05));
            Put("presentP95Ms", Percentile(presented, 0.95));
            Put("presentsOver20Ms", presented.Count(i => i > 20.0));
            Put("steadyFps", steady.Count > 0 ? 1000.0 / steady.Average() : double.NaN);
            Put("intervalMeanMs", steady.Count > 0 ? steady.Average() : double.NaN);
            Put("intervalP5Ms", Percentile(steady, 0.05));
            Put("intervalP50Ms", Percentile(steady, 0.50));
            Put("intervalP95Ms", Percentile(steady, 0.95));
            Put("intervalsOver20Ms", steady.Count(i => i > 20.0));
            Put("intervalsOver50Ms", steady.Count(i => i > 50.0));
            Put("cappedCpuMsPerFrame", cpuMs / Math.Max(1, f));
            Put("steadyAllocatedBytes", steadyAllocated);
            Put("steadyAllocatingFrames", steadyAllocatingFrames);
            Put("paceRestarts", window.PaceRestarts);
            split.Put(Put);
        }
        if (cappedOnly) return 0;

        // Uncapped: what a frame costs, and the renderer against the raw list.
        window.Paced = false;
        Raylib.SetTargetFPS(0);
        var frameMs = new List<double>();
        var drawn = new List<double>();
        var sceneMs = new List<double>();
        var uiMs = new List<double>();
        var presentMs = new List<double>();
        var culled = new List<double>();
        var listed = new List<double>();
        var ours = new List<double>();
        var plain = new List<double>();
        var oursCpu = new List<double>();
        var plainCpu = new List<double>();
        int frame = 0;
        void Compare(GameSessionRef r)
        {
            if (frame < every || frame % every != 0 || !raw.Capture(r.Game!.Engine)) return;
            listed.Add(raw.MeshCount);
            double o = 0, p = 0, oc = 0, pc = 0;
            for (int i = 0; i < repeats; i++)
            {
                // In turn, so a busy moment on the machine falls on both alike.
                var (w1, c1) = Timed(() => scene.Draw(r.Game.Engine));
                var (w2, c2) = Timed(raw.Draw);
                o += w1; oc += c1; p += w2; pc += c2;
            }
            ours.Add(o / repeats); plain.Add(p / repeats); oursCpu.Add(oc / repeats); plainCpu.Add(pc / repeats);
        }
        var holder = new GameSessionRef();
        using (var game = NewGame(level, window, scene, ui, () => Compare(holder)))
        {
            holder.Game = game;
            game.Start();
            for (frame = 0; frame < LevelRun.MaxFrames && !game.IsComplete && !window.CloseRequested; frame++)
            {
                long s = Stopwatch.GetTimestamp();
                game.Tick(1f / 60f);
                if (frame < 60) continue;
                frameMs.Add(Stopwatch.GetElapsedTime(s).TotalMilliseconds);
                drawn.Add(renderer3D.MeshDrawCalls);
                sceneMs.Add(LastSceneMs);
                uiMs.Add(LastUiMs);
                presentMs.Add(LastPresentMs);
                culled.Add(renderer3D.MeshesCulled);
            }
        }
        Put("uncappedFrames", frameMs.Count);
        Put("uncappedFrameMs", Stats.Of(frameMs).Median);
        Put("uncappedFrameMsP95", Percentile(frameMs, 0.95));
        Put("sceneSubmitMs", Stats.Of(sceneMs).Median);
        Put("uiSubmitMs", Stats.Of(uiMs).Median);
        Put("presentMs", Stats.Of(presentMs).Median);
        Put("drawsMedian", Stats.Of(drawn).Median);
        Put("drawsMax", drawn.Count > 0 ? drawn.Max() : 0);
        Put("culledMedian", Stats.Of(culled).Median);
        Put("listedMedian", Stats.Of(listed).Median);
        Put("compared", ours.Count);
        Put("oursMs", ours.Sum() / Math.Max(1, ours.Count));
        Put("rawMs", plain.Sum() / Math.Max(1, plain.Count));
        Put("oursCpuMs", oursCpu.Sum() / Math.Max(1, ours.Count));
        Put("rawCpuMs", plainCpu.Sum() / Math.Max(1, plain.Count));
        return 0;
    }

    private static double LastSceneMs, LastUiMs, LastPresentMs, LastUpdateMs;
    private static long TickStart;

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
    private static bool NoHud;

    // The intervals from one present to the next while they are wanted, and raylib's way of waiting after them.
    private static List<double>? Presents;
    private static bool RaylibWait;
    private static long LastPresented, LastWaitEnd;

    private static void AfterPresent()
    {
        long presented = Stopwatch.GetTimestamp();
        if (Presents != null && LastPresented != 0) Presents.Add(Stopwatch.GetElapsedTime(LastPresented, presented).TotalMilliseconds);
        LastPresented = presented;
        if (!RaylibWait) return;
        // The frame from the end of the last wait to this present, as raylib counts it; the rest of the period waited.
        double frame = LastWaitEnd == 0 ? 0 : Stopwatch.GetElapsedTime(LastWaitEnd, presented).TotalSeconds;
        if (frame < 1.0 / 60.0) Raylib.WaitTime(1.0 / 60.0 - frame);
        LastWaitEnd = Stopwatch.GetTimestamp();
    }

    private sealed class GameSessionRef { public GameSession? Game; }

    private static GameSession NewGame(int level, DesktopWindow window, SceneRenderer scene, UiRenderer ui, Action? beforeDraw)
    {
        var game = new GameSession(new SessionOptions { Level = level, Seed = 1, Autoplay = true });
        game.Engine.ScreenWidth = window.Width;
        game.Engine.ScreenHeight = window.Height;
        game.Engine.Draw = () =>
        {
            LastUpdateMs = Stopwatch.GetElapsedTime(TickStart).TotalMilliseconds;
            window.BeginFrame();
            game.Engine.ScreenWidth = window.Width;
            game.Engine.ScreenHeight = window.Height;
            beforeDraw?.Invoke();
            long t0 = Stopwatch.GetTimestamp();
            scene.Draw(game.Engine);
            long t1 = Stopwatch.GetTimestamp();
            if (!NoHud) ui.Draw(game.Engine);
            long t2 = Stopwatch.GetTimestamp();
            window.EndFrame();
            LastSceneMs = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            LastUiMs = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            LastPresentMs = Stopwatch.GetElapsedTime(t2).TotalMilliseconds;
            AfterPresent();
        };
        return game;
    }

    private static (double Wall, double Cpu) Timed(Action draw)
    {
        Rlgl.DrawRenderBatchActive();
        Gl.Finish();
        double cpu = CpuClock.Milliseconds();
        long start = Stopwatch.GetTimestamp();
        draw();
        Rlgl.DrawRenderBatchActive();
        Gl.Finish();
        return (Stopwatch.GetElapsedTime(start).TotalMilliseconds, CpuClock.Milliseconds() - cpu);
    }

    private static double Percentile(List<double> samples, double q)
    {
        if (samples.Count == 0) return double.NaN;
        var sorted = samples.OrderBy(x => x).ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    }
}
