using Spellsplash.Engine.Diagnostics;

namespace Spellsplash.Bench;

/// <summary>
/// Where a whole level allocates: plays it warm and prints every frame that allocated with the bytes of each
/// stage of that frame, so a regression names its stage and frame at once.
/// </summary>
public static class AllocationReport
{
    /// <param name="sloppy">The autoplayer errs now and then, as the soak's player does.</param>
    /// <param name="idle">The autoplayer never steers: the attempt is lost.</param>
    public static int Run(int level, int seed, TextWriter output, bool sloppy = false, bool idle = false)
    {
        for (int i = 0; i < 3; i++) LevelRun.Play(level, seed, sloppy: sloppy, idle: idle);
        var sections = Enum.GetValues<FrameSection>();
        int frames = 0;
        long total = 0;
        var result = LevelRun.Play(level, seed, sloppy: sloppy, idle: idle, marked: true, onFrame: (frame, profile, bytes) =>
        {
            if (bytes == 0) return;
            frames++;
            total += bytes;
            var parts = sections.Where(s => profile.Bytes(s) != 0).Select(s => $"{s} {profile.Bytes(s)}");
            output.WriteLine($"frame {frame}: {bytes} B ({string.Join(", ", parts)})");
        });
        output.WriteLine($"level {level} seed {seed}{(sloppy ? " sloppy" : idle ? " idle" : "")} ({result.Outcome}): {total} B in {frames} frames");
        return total == 0 ? 0 : 1;
    }
}
