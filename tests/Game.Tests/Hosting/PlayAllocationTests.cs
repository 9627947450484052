using Spellsplash.Engine.Diagnostics;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Hosting;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.Game.Hosting;

/// <summary>
/// Whole attempts on shipped levels, events and all (gates, pick-ups, gender gates, breakables, the cannon, the
/// splash, the result), played warm: after an attempt in the same session, so the runtime has compiled the
/// game's code and the level's pools and the physics world have been used once.
/// </summary>
public sealed class PlayAllocationTests(ITestOutputHelper output)
{
    private const float FrameTime = 1f / 60f;
    private const int MaxFrames = 60 * 60 * 10;

    public enum Player { Careful, Sloppy, Idle }

    /// <summary>The measured attempt: its frames from the first touch to the result, and the bytes of each that allocated.</summary>
    private sealed record Attempt(string Outcome, int Frames, List<(int Frame, long Bytes)> Allocating)
    {
        public long Bytes => Allocating.Sum(a => a.Bytes);

        public override string ToString() =>
            $"{Outcome}, {Frames} frames, {Bytes} B in {Allocating.Count} frames" +
            (Allocating.Count == 0 ? "" : ": " + string.Join(", ", Allocating.Take(40).Select(a => $"frame {a.Frame} {a.Bytes} B")));
    }

    // A won attempt is measured on the level after the warm-up's, a lost one on its retry. A whole attempt
    // allocates nothing: gates, letters, coins, praise, pick-ups, gender gates (the other model's ragdoll joins
    // the physics world with the body, shapes and joints made for it ahead), breakables (their fragments' bodies
    // made ahead too), the cannon, the ragdoll's flight and contacts, the splash and the result. Before any of it
    // was pooled an attempt allocated 320 to 450 KB; with the game's own events pooled, the physics library
    // taking in bodies for the first time still took 11 to 34 KB.
    [Theory]
    [InlineData(1, 1, Player.Careful, "won")]
    [InlineData(5, 1, Player.Careful, "won")]
    [InlineData(6, 1, Player.Idle, "lost")]
    [InlineData(12, 2, Player.Careful, "won")]
    [InlineData(19, 1, Player.Careful, "won")]
    [InlineData(20, 1, Player.Careful, "won")]
    [InlineData(5, 3, Player.Sloppy, "won")]
    [InlineData(20, 2, Player.Sloppy, "won")]
    public void AWholeWarmAttempt_AllocatesNothing(int level, int seed, Player player, string outcome)
    {
        var best = Play(level, seed, player);
        // The game's frames repeat exactly; what differs between repeats is the runtime's own work.
        for (int i = 0; i < 4 && best.Bytes > 0; i++)
        {
            var again = Play(level, seed, player);
            if (again.Bytes < best.Bytes) best = again;
        }

        output.WriteLine(best.ToString());
        Assert.Equal(outcome, best.Outcome);
        Assert.True(best.Frames > 600, $"the attempt was over in {best.Frames} frames");
        Assert.True(best.Bytes == 0, "play allocated: " + best);
    }

    /// <summary>A frame of the measured attempt that allocated outside the physics library's own step while
    /// the physics world took in or gave up nothing.</summary>
    private sealed record Stray(int Frame, long Bytes, string Sections);

    // Every frame in which no body, collider or joint joins or leaves the physics world must allocate nothing
    // but what the physics library's step itself may still grow: gates, letters, coins, pick-ups, gender
    // switches, breakables, the cannon, the splash, the result and its stored values and reports included.
    [Theory]
    [InlineData(1, 1, Player.Careful, "won")]
    [InlineData(5, 1, Player.Careful, "won")]
    [InlineData(11, 1, Player.Careful, "won")]
    [InlineData(19, 1, Player.Careful, "won")]
    [InlineData(6, 1, Player.Idle, "lost")]
    [InlineData(5, 3, Player.Sloppy, "won")]
    [InlineData(19, 2, Player.Sloppy, "won")]
    public void FramesThatLeaveThePhysicsWorldAlone_AllocateNothing(int level, int seed, Player player, string outcome)
    {
        var (result, strays) = PlayForStrays(level, seed, player);
        // The game's frames repeat exactly; a stray that the next play does not repeat was the runtime's.
        for (int i = 0; i < 4 && strays.Count > 0; i++)
        {
            var again = PlayForStrays(level, seed, player);
            if (again.Strays.Count < strays.Count) (result, strays) = again;
        }
        Assert.Equal(outcome, result);
        Assert.True(strays.Count == 0, $"{strays.Count} frames allocated: " + string.Join(", ", strays.Take(20)));
    }

    private static (string Result, List<Stray> Strays) PlayForStrays(int level, int seed, Player player)
    {
        using var game = new GameSession(new SessionOptions
        {
            Level = level, Seed = seed, Autoplay = true, Attempts = 2,
            SloppyAutoplay = player == Player.Sloppy, IdleAutoplay = player == Player.Idle,
        });
        game.Start();
        var strays = new List<Stray>(64);
        var profile = new FrameProfile();
        var sections = Enum.GetValues<FrameSection>();
        int frames = 0;
        LevelManager? first = null;
        while (!game.IsComplete && frames < MaxFrames)
        {
            if (game.Attempts.Finished == 0) first = game.Attempts.Level;
            var now = game.Attempts.Level;
            bool counted = game.Attempts.Finished == 1 && now != null && !ReferenceEquals(now, first)
                && now.state != LevelManager.LevelState.Intro;
            game.Engine.Profile = counted ? profile : null;
            profile.Reset();
            int membership = game.Engine.Physics.MembershipChanges;
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Tick(FrameTime);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (!counted || game.Engine.Physics.MembershipChanges != membership) continue;
            long outside = bytes - profile.Bytes(FrameSection.PhysicsStep);
            if (outside <= 0) continue;
            var parts = string.Join(" ", sections.Where(x => profile.Bytes(x) != 0).Select(x => $"{x} {profile.Bytes(x)}"));
            strays.Add(new Stray(frames, outside, parts));
        }
        game.Engine.Profile = null;
        return (game.Attempts.Result.ToString(), strays);
    }

    private static Attempt Play(int level, int seed, Player player)
    {
        using var game = new GameSession(new SessionOptions
        {
            Level = level, Seed = seed, Autoplay = true, Attempts = 2,
            SloppyAutoplay = player == Player.Sloppy, IdleAutoplay = player == Player.Idle,
        });
        game.Start();
        var allocating = new List<(int, long)>(256);
        int frames = 0, played = 0;
        LevelManager? first = null;
        while (!game.IsComplete && frames < MaxFrames)
        {
            if (game.Attempts.Finished == 0) first = game.Attempts.Level;
            // Counted from the second attempt's first touch (its level build may allocate) to its result.
            var now = game.Attempts.Level;
            bool counted = game.Attempts.Finished == 1 && now != null && !ReferenceEquals(now, first)
                && now.state != LevelManager.LevelState.Intro;
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Tick(FrameTime);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (!counted) continue;
            played++;
            if (bytes > 0) allocating.Add((frames, bytes));
        }
        return new Attempt(game.Attempts.Result.ToString(), played, allocating);
    }
}
