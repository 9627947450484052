using Spellsplash;
using Spellsplash.Game.Hosting;

// The runtime's head start from the last run's compile profile begins first of all: everything after this line
// is code it may already have compiled.
string? profileKind = JitProfile.KindOf(args, WindowSupervisor.IsWindowProcess);
if (profileKind != null) JitProfile.Start(profileKind);
var options = CommandLine.Parse(args, out var error);
if (options == null)
{
    JitProfile.Discard();
    Console.Error.WriteLine($"spellsplash: {error}");
    return 2;
}
if (options.Help)
{
    JitProfile.Discard();
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

if (!options.Headless && !options.Validate && !WindowSupervisor.IsWindowProcess)
{
    JitProfile.Discard();
    return WindowSupervisor.Run(args);
}
// Before the head start, whose allocations count towards the same budget.
FirstLevelHold.Begin();
// On a spare core while this thread starts the session: the first level's build then finds some of itself made.
HeadStart.Begin(options.Level);
try
{
    return Run();
}
finally
{
    JitProfile.Finish();
}

int Run()
{
    if (options.Validate) return ValidateRunner.Run(options, Console.Out);
    if (options.ReplayPath != null && options.Headless) return ReplayRunner.RunHeadless(options, Console.Out, Console.Error);

    var session = new SessionOptions
    {
        DataDir = options.DataDir ?? Spellsplash.Engine.Storage.DataDirectory.Resolve(null).Path,
        Seed = options.Seed ?? (options.Headless ? 1 : ClockSeed.Draw()),
        Level = options.Level,
        Autoplay = options.Autoplay,
        // A person at the window or the autoplayer passes the menus. A headless run without the autoplayer has nobody
        // to, and a scripted window (a picture, a frame count) without it wants the level, so they go straight in. A
        // recording holds the typed text with the pointer and keys, and its replay begins where it began.
        Menus = options.Autoplay || (!options.Headless && options.ScreenshotPath == null && options.Frames == null),
        SloppyAutoplay = options.Sloppy,
        IdleAutoplay = options.Idle,
        LogToStdout = options.Log,
        Attempts = options.Levels,
    };

    try
    {
        return options.Headless
            ? HeadlessRunner.Run(options, session, Console.Out, Console.Error)
            : DesktopRunner.Run(options, session);
    }
    catch (IOException e)
    {
        Console.Error.WriteLine($"spellsplash: cannot use the data folder: {e.Message}");
        return 1;
    }
    catch (UnauthorizedAccessException e)
    {
        Console.Error.WriteLine($"spellsplash: cannot use the data folder: {e.Message}");
        return 1;
    }
}
