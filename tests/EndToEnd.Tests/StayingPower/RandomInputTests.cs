using Spellsplash.Game.Autoplay;
using Spellsplash.Game.Hosting;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.EndToEnd.StayingPower;

/// <summary>
/// A careless player on the shipped levels: random presses, drags, releases, taps (buttons included) and keys
/// over several levels and seeds. Nothing may throw, and every attempt must end, won or lost, in bounded time.
/// The long version of this run is the bench's soak.
/// </summary>
public sealed class RandomInputTests(ITestOutputHelper output)
{
    /// <summary>Two minutes at 60 frames a second: a level played through takes about a minute, the end of an
    /// attempt's panel waits for a tap, and a random player also pauses now and then.</summary>
    private const int FramesPerAttempt = 60 * 120;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 7)]
    [InlineData(2, 3)]
    [InlineData(4, 11)]
    [InlineData(6, 5)]
    [InlineData(9, 2)]
    [InlineData(13, 17)]
    [InlineData(20, 23)]
    public void RandomInput_NeverThrows_AndEveryAttemptEndsInBoundedTime(int level, int seed)
    {
        const int attempts = 3;
        using var session = new GameSession(new SessionOptions { Level = level, Seed = seed, Attempts = attempts }, new RandomInput(seed));
        session.Start();
        int attemptStarted = 0, frame = 0;
        var ends = new List<string>();
        while (session.Attempts.Finished < attempts)
        {
            int finished = session.Attempts.Finished;
            session.Tick(1f / 60f);
            frame++;
            if (session.Attempts.Finished > finished)
            {
                ends.Add($"{session.Attempts.Result} after {frame - attemptStarted} frames");
                attemptStarted = frame;
            }
            Assert.True(frame - attemptStarted <= FramesPerAttempt,
                $"level {level} seed {seed}: attempt {session.Attempts.Finished + 1} still open after {FramesPerAttempt} frames (ended so far: {string.Join(", ", ends)})");
        }
        output.WriteLine($"level {level} seed {seed}: {string.Join(", ", ends)}");
        Assert.Equal(attempts, ends.Count);
    }
}
