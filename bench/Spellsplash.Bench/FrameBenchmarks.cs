/*
 * Benchmarks whole FrameMeasurement runs, so BenchmarkDotNet's own timings include loading and
 * warm-up.
 */
using BenchmarkDotNet.Attributes;

namespace Spellsplash.Bench;

[MemoryDiagnoser]
public class FrameBenchmarks
{
    [Benchmark]
    public double LevelWithThousandBehaviours() => FrameMeasurement.Run(1, 1000, 60, 600, autoplay: true).NanosecondsPerFrame;
}
