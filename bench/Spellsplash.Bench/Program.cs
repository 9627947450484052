using System.Globalization;
using BenchmarkDotNet.Running;
using Spellsplash.Bench;

// `dotnet run -c Release --project bench/Spellsplash.Bench` prints the frame figures quickly;
// `-- --bdn` runs the BenchmarkDotNet suite instead.
if (args.Contains("--bdn"))
{
    BenchmarkSwitcher.FromAssembly(typeof(FrameMeasurement).Assembly).Run(args.Where(a => a != "--bdn").ToArray());
    return;
}

var inv = CultureInfo.InvariantCulture;
void Print(string name, FrameMeasurement.Result r) =>
    Console.WriteLine(string.Format(inv, "{0,-34} behaviours {1,5}  {2,10:0} ns/frame  {3,8:0.0} B/frame  {4,8:0} simulated fps",
        name, r.Behaviours, r.NanosecondsPerFrame, r.BytesPerFrame, r.SimulatedFps));

Print("level 1, +1000 spinners, idle", FrameMeasurement.Run(1, 1000, 120, 600, autoplay: false));
Print("level 1, +1000 spinners, running", FrameMeasurement.Run(1, 1000, 120, 600, autoplay: true));
Print("level 6, running", FrameMeasurement.Run(6, 0, 120, 600, autoplay: true));

var build = LevelBuildMeasurement.Run(6, 25);
Console.WriteLine(string.Format(inv, "level 6 scene load (chain, islands, plan, gates): median {0:0.00} ms, min {1:0.00}, max {2:0.00} over {3} loads, {4} objects",
    build.MedianMilliseconds, build.MinMilliseconds, build.MaxMilliseconds, build.Loads, build.Objects));
