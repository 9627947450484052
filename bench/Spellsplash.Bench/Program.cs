using System.Globalization;
using Spellsplash.Bench;

// Default: the whole table (see bench/README.md). `--draw` is the drawing table (windows, so a display or xvfb-run). `--vs DIR` measures another Release build of the
// repository in turn with this one (today's figures beside the new ones). `--inprocess` is the child that
// the table starts for the in-process figures.
var inv = CultureInfo.InvariantCulture;
string? Option(string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

if (args.Contains("--inprocess"))
{
    InProcess.Run(int.Parse(Option("--warm-runs") ?? "5", inv), Console.Out);
    return 0;
}

if (args.Contains("--split"))
    return SplitCommand.Run(int.Parse(Option("--runs") ?? "7", inv), Console.Out);

if (args.Contains("--phases"))
{
    // --levels 1-30 or 1,6,20
    string spec = Option("--levels") ?? "1-30";
    var levels = spec.Contains('-')
        ? Enumerable.Range(int.Parse(spec.Split('-')[0], inv), int.Parse(spec.Split('-')[1], inv) - int.Parse(spec.Split('-')[0], inv) + 1).ToList()
        : spec.Split(',').Select(x => int.Parse(x, inv)).ToList();
    return PhasesCommand.Run(levels, int.Parse(Option("--runs") ?? "5", inv), Console.Out);
}

if (Option("--draw-child") is string drawSize)
{
    var wh = drawSize.Split('x');
    return Spellsplash.Bench.Drawing.DrawChild.Run(int.Parse(wh[0], inv), int.Parse(wh[1], inv), int.Parse(Option("--level") ?? "1", inv),
        int.Parse(Option("--capped") ?? "900", inv), int.Parse(Option("--every") ?? "150", inv), int.Parse(Option("--repeats") ?? "5", inv),
        !args.Contains("--no-batching"), args.Contains("--full-size-world"), args.Contains("--raylib-cap"), args.Contains("--capped-only"), Console.Out);
}

if (args.Contains("--draw"))
{
    var sizes = (Option("--sizes") ?? "540x960,1080x1920").Split(',')
        .Select(s => s.Split('x')).Select(p => (int.Parse(p[0], inv), int.Parse(p[1], inv))).ToList();
    return Spellsplash.Bench.Drawing.DrawBench.Run(sizes, int.Parse(Option("--runs") ?? "3", inv), int.Parse(Option("--level") ?? "1", inv),
        int.Parse(Option("--capped") ?? "900", inv), Option("--vs"), args.Contains("--pacing"), Console.Out, Console.Error);
}

if (Option("--allocations") is string allocLevel)
    return AllocationReport.Run(int.Parse(allocLevel, inv), int.Parse(Option("--seed") ?? "1", inv), Console.Out,
        sloppy: args.Contains("--sloppy"), idle: args.Contains("--idle"), second: args.Contains("--second-attempt"));

if (args.Contains("--soak"))
    return SoakCommand.Run(int.Parse(Option("--attempts") ?? "200", inv), int.Parse(Option("--random-seeds") ?? "50", inv), Console.Out);

int runs = int.Parse(Option("--runs") ?? "5", inv);
var builds = new List<Build>();
if (Option("--vs") is string other) builds.Add(new Build("today", Path.GetFullPath(other)));
builds.Add(Build.Own());
var table = new Table(builds, runs);
table.Measure(Console.Error);
table.Print(Console.Out);
// Play must not allocate: a whole level that did fails the run, loudly, after the table is out.
var failures = table.AllocationFailures();
foreach (var f in failures) Console.Error.WriteLine("ALLOCATES IN PLAY: " + f);
return failures.Count == 0 ? 0 : 1;
