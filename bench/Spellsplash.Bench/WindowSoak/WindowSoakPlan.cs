using System.Globalization;

namespace Spellsplash.Bench.WindowSoak;

/// <summary>
/// What a windowed soak plays. Every block starts at <see cref="Level"/> and plays its attempts with the players
/// of <see cref="Players"/> in turn: the careful one wins and goes on to the next level (a new layout), the erring
/// and the idle ones lose now and then and retry (the same layout laid again). Each block replays the same players
/// with the same seeds, so the first and the last block's memory compare like with like.
/// </summary>
public sealed record WindowSoakPlan
{
    public int Blocks { get; init; } = 12;

    /// <summary>Blocks played first and left out of the comparison: the GL compiles its programs and the runtime
    /// its code in them, and pools and caches fill.</summary>
    public int WarmUpBlocks { get; init; } = 1;

    public int Level { get; init; } = 1;

    /// <summary>careful, sloppy or idle, one a attempt, in order.</summary>
    public IReadOnlyList<string> Players { get; init; } = ["careful", "careful", "sloppy", "sloppy", "idle"];

    /// <summary>One frame in this many is drawn and presented; 1 draws them all. Play itself steps every frame at
    /// 1/60 s either way, and whatever the game shows stays on screen for many frames, so every mesh is still
    /// drawn and uploaded.</summary>
    public int DrawEvery { get; init; } = 1;

    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>A window large enough that the world goes into its own picture first; the last attempt of every
    /// block is played at this size and the window goes back after it. Null leaves the size alone.</summary>
    public (int Width, int Height)? Large { get; init; } = (720, 1280);

    /// <summary>Seeds the random player plays after the blocks, each on its own level.</summary>
    public int RandomSeeds { get; init; } = 6;

    public int RandomAttempts { get; init; } = 3;

    /// <summary>Where the pictures taken along the way go (the same moment of the first and the last block, and the
    /// end of the random player's run); null takes none.</summary>
    public string? ShotFolder { get; init; }

    /// <summary>Frames into a block at which its picture is taken.</summary>
    public int ShotFrame { get; init; } = 900;

    /// <summary>Two minutes of play: a level played through takes about one, and its end's panel waits for a tap.</summary>
    public const int FramesPerAttempt = 60 * 120;

    public IEnumerable<string> ToArguments()
    {
        var inv = CultureInfo.InvariantCulture;
        yield return "--blocks"; yield return Blocks.ToString(inv);
        yield return "--warm-up-blocks"; yield return WarmUpBlocks.ToString(inv);
        yield return "--level"; yield return Level.ToString(inv);
        yield return "--players"; yield return string.Join(',', Players);
        yield return "--draw-every"; yield return DrawEvery.ToString(inv);
        yield return "--size"; yield return $"{Width.ToString(inv)}x{Height.ToString(inv)}";
        yield return "--large"; yield return Large is { } l ? $"{l.Width.ToString(inv)}x{l.Height.ToString(inv)}" : "none";
        yield return "--random-seeds"; yield return RandomSeeds.ToString(inv);
        yield return "--random-attempts"; yield return RandomAttempts.ToString(inv);
        yield return "--shot-frame"; yield return ShotFrame.ToString(inv);
        if (ShotFolder != null)
        {
            yield return "--shots";
            yield return ShotFolder;
        }
    }

    public static readonly string[] KnownPlayers = ["careful", "sloppy", "idle"];
}
