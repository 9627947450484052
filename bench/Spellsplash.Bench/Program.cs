/*
 * Turns the command line into one bench run and its exit code. Help and unknown options are dealt
 * with first, then the modes are tested from top to bottom and the first that matches returns, so
 * their order decides what a combination of options means. With no mode given, the table is
 * measured over one or two builds and printed. The local functions read the options, and malformed
 * numbers or sizes found by them end the process with code 2.
 */
using System.Globalization;
using Spellsplash.Bench;

// Default: the whole table (see bench/README.md). `--draw` is the drawing table (windows, so a display or xvfb-run). `--vs DIR` measures another Release build of the
// repository in turn with this one (today's figures beside the new ones). `--inprocess` is the child that
// the table starts for the in-process figures.
var inv = CultureInfo.InvariantCulture;
// Gives the argument after the first occurrence of the name, as it stands, or null when the name
// is absent or comes last.
string? Option(string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

// A mistyped number ends the run with the option named, not with a parser's stack trace.
int Number(string text, string what)
{
    if (int.TryParse(text, NumberStyles.Integer, inv, out int n)) return n;
    Console.Error.WriteLine($"bench: {what} takes a whole number, not \"{text}\"");
    Environment.Exit(2);
    // Exit does not return; this line only satisfies the compiler's need for a value on every
    // path.
    return 0;
}
// The fallback stands in only for a missing value; one that is present but malformed ends the run.
int Int(string name, int fallback) => Option(name) is string text ? Number(text, name) : fallback;

(int, int) WindowSize(string text)
{
    var wh = text.Split('x');
    // NumberStyles.None admits digits alone, so signs and spaces are refused: 540x960 gives (540,
    // 960), while -540x960 and 0x960 end the run.
    if (wh.Length == 2 && int.TryParse(wh[0], NumberStyles.None, inv, out int w) && int.TryParse(wh[1], NumberStyles.None, inv, out int h) && w > 0 && h > 0)
        return (w, h);
    Console.Error.WriteLine($"bench: --sizes takes window sizes such as 540x960, not \"{text}\"");
    Environment.Exit(2);
    return default;
}

// --levels 1-30 or 1,6,20
List<int> LevelList(string text)
{
    // One dash means a range, so the two forms cannot be mixed: 1-3,6 splits into "1" and "3,6",
    // and the second is refused as a number.
    var dash = text.Split('-');
    if (dash.Length == 2)
    {
        int first = Number(dash[0], "--levels"), last = Number(dash[1], "--levels");
        // Both ends are included: 1-30 gives 30 - 1 + 1 = 30 levels, and 6-6 gives one.
        if (last >= first) return Enumerable.Range(first, last - first + 1).ToList();
        Console.Error.WriteLine($"bench: --levels {text} runs backwards");
        Environment.Exit(2);
    }
    return text.Split(',').Select(x => Number(x, "--levels")).ToList();
}

if (args.Contains("--help") || args.Contains("-h"))
{
    Console.Out.WriteLine(BenchUsage.Text);
    return 0;
}
if (BenchUsage.FirstUnknown(args) is string unknown)
{
    Console.Error.WriteLine($"bench: unknown option \"{unknown}\" (--help lists the commands)");
    return 2;
}

if (args.Contains("--inprocess"))
{
    InProcess.Run(Int("--warm-runs", 5), Console.Out);
    return 0;
}

// ReloadCommand.Run starts this mode in a fresh process for each sample and reads the "key value"
// lines from its output.
if (args.Contains("--reload-child"))
    return ReloadCommand.Child(Int("--level", 6), Int("--reloads", 300), !args.Contains("--no-settle"), Console.Out);

if (args.Contains("--reload"))
    return ReloadCommand.Run(Int("--level", 6), Int("--runs", 7), Int("--reloads", 300), Option("--vs"), args.Contains("--as-shipped"), Console.Out, Console.Error);

// Tested before the plain --split below, because together with --phases that option only changes
// this command.
if (args.Contains("--phases"))
{
    var levels = LevelList(Option("--levels") ?? "1-30");
    return PhasesCommand.Run(levels, Int("--runs", 5), Console.Out, args.Contains("--split"));
}

if (args.Contains("--split"))
    return SplitCommand.Run(Int("--runs", 7), Console.Out);

if (Option("--draw-parts") is string partsSize)
{
    var (w, h) = WindowSize(partsSize);
    return Spellsplash.Bench.Drawing.PartsChild.Run(w, h, Int("--runs", 7), Int("--frames", 60), Console.Out);
}

if (Option("--draw-child") is string drawSize)
{
    var wh = drawSize.Split('x');
    return Spellsplash.Bench.Drawing.DrawChild.Run(int.Parse(wh[0], inv), int.Parse(wh[1], inv), Int("--level", 1),
        Int("--capped", 900), Int("--every", 150), Int("--repeats", 5),
        !args.Contains("--no-batching"), args.Contains("--full-size-world"), args.Contains("--raylib-cap"), args.Contains("--capped-only"), Console.Out,
        Option("--world-pixels") is string most ? Number(most, "--world-pixels") : null, args.Contains("--no-hud"));
}

if (args.Contains("--draw"))
{
    var sizes = (Option("--sizes") ?? "540x960,1080x1920").Split(',')
        .Select(WindowSize).ToList();
    return Spellsplash.Bench.Drawing.DrawBench.Run(sizes, Int("--runs", 3), Int("--level", 1),
        Int("--capped", 900), Option("--vs"), args.Contains("--pacing"), Console.Out, Console.Error);
}

// The option's own value is the level, so --allocations 6 reports on level 6.
if (Option("--allocations") is string allocLevel)
    return AllocationReport.Run(Number(allocLevel, "--allocations"), Int("--seed", 1), Console.Out,
        sloppy: args.Contains("--sloppy"), idle: args.Contains("--idle"), second: args.Contains("--second-attempt"));

if (args.Contains("--window-soak-child") || args.Contains("--window-soak"))
{
    // Parent and child build their plan through the same call, and a null plan ends either with
    // code 2.
    var plan = Spellsplash.Bench.WindowSoak.WindowSoakCommand.PlanFrom(Option, args.Contains, Console.Error);
    if (plan == null) return 2;
    return args.Contains("--window-soak-child")
        ? Spellsplash.Bench.WindowSoak.WindowSoakChild.Run(plan, Console.Out)
        : Spellsplash.Bench.WindowSoak.WindowSoakCommand.Run(plan, Console.Out, Console.Error);
}

if (args.Contains("--soak"))
    return SoakCommand.Run(Int("--attempts", 200), Int("--random-seeds", 50), Console.Out);

int runs = Int("--runs", 5);
var builds = new List<Build>();
// The other build goes in ahead of this one, the same order ReloadCommand uses; without --vs the
// list holds this build alone.
if (Option("--vs") is string other) builds.Add(new Build("today", Path.GetFullPath(other)));
builds.Add(Build.Own());
var table = new Table(builds, runs);
// Measure is given the error stream and Print standard output, so redirecting standard output
// keeps the table apart from what Measure writes.
table.Measure(Console.Error);
table.Print(Console.Out);
// Play must not allocate: a whole level that did fails the run, loudly, after the table is out.
var failures = table.AllocationFailures();
foreach (var f in failures) Console.Error.WriteLine("ALLOCATES IN PLAY: " + f);
// Code 1 means the table was measured but play allocated, distinct from the 2 used for bad
// arguments.
return failures.Count == 0 ? 0 : 1;
