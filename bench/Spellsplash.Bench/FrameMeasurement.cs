using System.Diagnostics;
using Spellsplash.Engine.Core;
using Spellsplash.Game.Hosting;

namespace Spellsplash.Bench;

/// <summary>
/// Plays a level headless with extra behaviours and measures the steady frames: nanoseconds and bytes
/// allocated per frame, after a warm-up that covers loading and the first touch.
/// </summary>
public static class FrameMeasurement
{
    public sealed record Result(int Behaviours, int Frames, double NanosecondsPerFrame, double BytesPerFrame, double SimulatedFps);

    public static Result Run(int level, int extraBehaviours, int warmupFrames, int frames, bool autoplay)
    {
        using var game = new GameSession(new SessionOptions { Level = level, Seed = 7, Autoplay = autoplay });
        game.Start();
        game.Tick(1f / 60f);
        for (int i = 0; i < extraBehaviours; i++)
        {
            var go = new GameObject($"spinner{i}");
            go.Transform.LocalPosition = new System.Numerics.Vector3(i % 20 - 10, 0, i / 20f);
            go.AddComponent<Spinner>();
        }
        for (int i = 0; i < warmupFrames; i++) game.Tick(1f / 60f);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) game.Tick(1f / 60f);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        double ns = watch.Elapsed.TotalNanoseconds / frames;
        return new Result(game.Engine.BehaviourCount, frames, ns, allocated / (double)frames, 1e9 / ns);
    }
}
