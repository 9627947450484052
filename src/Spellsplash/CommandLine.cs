/*
 * Turns the argument list into one LaunchOptions, or into null and a single error message. The
 * public Parse hands over to a private overload that walks the arguments from left to right, where
 * a flag's value may follow an equals sign or be the next argument. Each accepted flag replaces
 * the options with a changed copy, and its name goes into a set. After the last argument,
 * ModeConflict uses both the options and that set to refuse flags that contradict each other. The
 * first problem found ends the parse.
 */
using System.Globalization;

namespace Spellsplash;

/// <summary>Parses the command line. A bad flag yields one clear message and no options.</summary>
public static class CommandLine
{
    /// <summary>
    /// Nothing ties this text to the switch in Parse, so a flag or default changed in one place has
    /// to be changed in the other by hand. The indentation of the closing quotes is stripped from
    /// every line.
    /// </summary>
    public const string Usage = """
        spellsplash [options]

          --headless               run without a window, at a fixed 1/60 s frame time
          --autoplay[=MODE]        let the built-in player play; MODE sloppy: it errs on purpose now and then,
                                   idle: it touches once to start and never steers
          --level N                start at level N (stored as the level counter)
          --seed N                 seed of the shared random generator (default: the clock
                                   in a window, 1 headless)
          --frames N               stop after N frames (headless runs also stop when the attempt ends)
          --levels K               play K attempts in a row: continue after a win, retry after a loss
          --data-dir DIR           folder for stored settings, log and analytics
                                   (default: $XDG_DATA_HOME/spellsplash or ~/.local/share/spellsplash)
          --screenshot FILE        save a PNG of the window (desktop only) ...
          --screenshot-frame N     ... at frame N (default 30, once the level has faded in)
          --pause-at N             pause the game at frame N, as Esc does (desktop only)
          --log                    also print the log to standard output
          --record FILE            write the run's input to a replay file
          --replay FILE            play a replay file (headless or in the window) to the line it recorded
          --validate               play level --level with the careful autoplayer for each seed, headless,
          --seeds A-B              ... seeds A to B (default: --seed); one JSON line each, exit 1 if one was not won
          --help                   show this text

        A run played at the window, or by the autoplayer, opens with the name menu (until a name is
        stored) and the start panel. Without --autoplay, a headless run, a screenshot or a --frames
        run starts in the level. A --replay run begins where its recording began.
        A headless run ends by printing one JSON line with the outcome.
        """;

    /// <summary>
    /// The type of the out argument selects the private overload. The error is null exactly when
    /// options are returned.
    /// </summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = Parse(args, out Problem problem);
        error = problem.Text;
        return options;
    }

    /// <summary>
    /// A local function cannot capture an out parameter, so Int writes its message into this object
    /// instead, which it can capture.
    /// </summary>
    private sealed class Problem
    {
        public string? Text;
    }

    /// <summary>Longest piece of an argument an error line repeats.</summary>
    public const int QuotedLength = 40;

    /// <summary>An argument as an error line shows it: in quotes, and cut short when long, since a stray
    /// paste can be a whole file and the line must stay one readable line.</summary>
    private static string Quoted(string text) =>
        text.Length <= QuotedLength ? $"\"{text}\"" : $"\"{text[..QuotedLength]}…\" ({text.Length} characters)";

    private static LaunchOptions? Parse(IReadOnlyList<string> args, out Problem problem)
    {
        var p = new Problem();
        // Handed out before anything can fail: the caller holds the same object, so a Text set
        // later, just before a return, still reaches it.
        problem = p;
        var o = new LaunchOptions();
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // The name before the equals sign must be longer than the two dashes. "--seed=5"
            // splits into "--seed" and "5", while "--=5" stays whole and ends up as an unknown
            // option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            string? Value()
            {
                if (inline != null) return inline;
                // Moves the loop's own index, so the value is not read again as a flag. The next
                // argument is taken even if it starts with a dash, which is what lets "--seed -5"
                // work.
                if (i + 1 < args.Count) return args[++i];
                return null;
            }

            // Null means the message is already set and the caller only has to return null. A
            // number too large for an int fails TryParse, and so gets the same message as a word.
            int? Int(int min)
            {
                string? v = Value();
                if (v == null) { p.Text = $"{name} needs a number"; return null; }
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) { p.Text = $"{name} needs a whole number, not {Quoted(v)}"; return null; }
                if (n < min) { p.Text = $"{name} must be at least {min}, not {n}"; return null; }
                return n;
            }

            // ModeConflict needs to know what was typed, which the options alone cannot tell:
            // "--levels 1" may leave them just as they were. The name is stored without its inline
            // value, so "--seed=5" and "--seed 5" count alike.
            given.Add(name);
            switch (name)
            {
                // With an inline value the guard fails and "--headless=1" falls through to the
                // unknown option message.
                case "--headless" when inline == null: o = o with { Headless = true }; break;
                case "--autoplay":
                    // Only the inline form is looked at. In "--autoplay sloppy" the second word is
                    // read as an argument of its own and refused.
                    if (inline is null) o = o with { Autoplay = true };
                    else if (inline == "sloppy") o = o with { Autoplay = true, Sloppy = true };
                    else if (inline == "idle") o = o with { Autoplay = true, Idle = true };
                    else { p.Text = $"--autoplay takes no value, =sloppy or =idle, not {Quoted(inline)}"; return null; }
                    break;
                case "--level": { var n = Int(1); if (n == null) return null; o = o with { Level = n }; break; }
                // The lowest int as the minimum lets any seed through, negative ones included.
                case "--seed": { var n = Int(int.MinValue); if (n == null) return null; o = o with { Seed = n }; break; }
                case "--frames": { var n = Int(1); if (n == null) return null; o = o with { Frames = n }; break; }
                case "--levels": { var n = Int(1); if (n == null) return null; o = o with { Levels = n.Value }; break; }
                // The window loop raises its frame counter before it compares, so the first frame
                // is 1.
                case "--pause-at": { var n = Int(1); if (n == null) return null; o = o with { PauseAt = n }; break; }
                case "--screenshot-frame": { var n = Int(1); if (n == null) return null; o = o with { ScreenshotFrame = n.Value }; break; }
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { p.Text = "--data-dir needs a folder"; return null; }
                    o = o with { DataDir = v };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { p.Text = "--screenshot needs a file name"; return null; }
                    o = o with { ScreenshotPath = v };
                    break;
                }
                case "--record" or "--replay":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { p.Text = $"{name} needs a file name"; return null; }
                    o = name == "--record" ? o with { RecordPath = v } : o with { ReplayPath = v };
                    break;
                }
                // Sets Headless as well, so later checks see a validation as a headless run even
                // without that flag.
                case "--validate" when inline == null: o = o with { Validate = true, Headless = true }; break;
                case "--seeds":
                {
                    var v = Value();
                    var range = SeedRange.Parse(v);
                    if (range == null) { p.Text = $"--seeds needs a range of seeds like 1-20, not \"{v}\""; return null; }
                    o = o with { SeedsFrom = range.Value.From, SeedsTo = range.Value.To };
                    break;
                }
                case "--log" when inline == null: o = o with { Log = true }; break;
                // Parsing goes on after this, so a bad flag later in the line still yields an
                // error instead of the options.
                case "--help" or "-h" when inline == null: o = o with { Help = true }; break;
                default:
                    p.Text = $"unknown option {Quoted(arg)} (see --help)";
                    return null;
            }
        }
        // Runs after the loop so that the order of the flags does not matter.
        p.Text = ModeConflict(o, given);
        if (p.Text != null) return null;
        // Comes after ModeConflict, so a validation, which is headless too, gets its own message
        // about --screenshot first.
        if (o.Headless && o.ScreenshotPath != null)
        {
            p.Text = "--screenshot needs the window: leave out --headless";
            return null;
        }
        return o;
    }

    /// <summary>A replay brings its own setup and input, and a validation its own player and seeds: flags that
    /// would set those again are refused rather than quietly ignored.</summary>
    private static string? ModeConflict(LaunchOptions o, HashSet<string> given)
    {
        if (o.ReplayPath != null)
        {
            // The order of this array decides which flag is named when several clash: with both
            // --level and --seed given, --seed is reported.
            foreach (var flag in new[] { "--seed", "--level", "--autoplay", "--frames", "--levels", "--record", "--validate", "--seeds", "--data-dir", "--pause-at" })
                if (given.Contains(flag)) return $"--replay plays what the file holds: leave out {flag}";
        }
        if (o.RecordPath != null && given.Contains("--pause-at"))
            return "--pause-at pauses from outside the player's input, which a replay cannot play back: leave out --record";
        if (o.Validate)
        {
            // Level stays null unless --level was given, so no separate look at the set is needed.
            if (o.Level == null) return "--validate needs --level N";
            foreach (var flag in new[] { "--record", "--levels", "--screenshot", "--data-dir", "--pause-at" })
                if (given.Contains(flag)) return $"--validate plays each seed once, headless and in memory: leave out {flag}";
            if (o.Sloppy) return "--validate plays with the careful autoplayer: leave out --autoplay=sloppy";
            if (o.Idle) return "--validate plays with the careful autoplayer: leave out --autoplay=idle";
            if (given.Contains("--seed") && given.Contains("--seeds")) return "give --seed or --seeds, not both";
        }
        else if (given.Contains("--seeds")) return "--seeds goes with --validate";
        return null;
    }
}
