namespace Spellsplash.Bench;

/// <summary>
/// The bench's commands and options. A run takes minutes, so a mistyped option (or a question such as --help)
/// must not silently start the whole table: anything that looks like an option and is not one ends the run at once.
/// </summary>
internal static class BenchUsage
{
    // Every option the bench reads, its own child processes included (they are started with the same program).
    private static readonly HashSet<string> Known =
    [
        "--allocations", "--as-shipped", "--attempts", "--blocks", "--capped", "--capped-only", "--draw", "--draw-child",
        "--draw-every", "--draw-parts", "--every", "--frames", "--full-size-world", "--idle", "--inprocess", "--large",
        "--level", "--levels", "--no-batching", "--no-hud", "--no-settle", "--pacing", "--phases", "--players",
        "--random-attempts", "--random-seeds", "--raylib-cap", "--reload", "--reload-child", "--reloads", "--repeats",
        "--runs", "--second-attempt", "--seed", "--shot-frame", "--shots", "--size", "--sizes", "--sloppy", "--soak",
        "--split", "--vs", "--warm-runs", "--warm-up-blocks", "--window-soak", "--window-soak-child", "--world-pixels",
    ];

    public const string Text = """
        Spellsplash bench (bench/README.md says what each figure measures and how)

          (no command)            the whole table: whole levels, start-up, first build, reload, frame split, allocation
            --runs N --vs DIR     repeats of each figure; another Release build measured in turn with this one
          --reload                the warm reload alone   [--runs 7] [--reloads 300] [--level 6] [--vs DIR] [--as-shipped]
          --split                 the warm frame by the engine's stages   [--runs 7]
          --phases                running frames and frames with a dynamic body   [--levels 1-30] [--runs 5] [--split]
          --allocations LEVEL     every frame of a warm level that allocated   [--seed N] [--sloppy | --idle] [--second-attempt]
          --soak                  staying power, headless   [--attempts 200] [--random-seeds 50]
          --window-soak           staying power in the real window   [--blocks 12] [--players ...] [--size WxH] [--large WxH|none] [--shots DIR]
          --draw                  the window's frame through the renderer and through raw raylib   [--sizes 540x960,1080x1920] [--runs 3] [--pacing] [--vs DIR]
          --draw-parts WxH        the fixed parts of a frame (stretch, clear, HUD) alone   [--runs 7] [--frames 60]
        """;

    /// <summary>The first argument written as an option that the bench does not know; values never start with "--".</summary>
    public static string? FirstUnknown(IEnumerable<string> args) =>
        args.FirstOrDefault(a => a.StartsWith("--", StringComparison.Ordinal) && !Known.Contains(a));
}
