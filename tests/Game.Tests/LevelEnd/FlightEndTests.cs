using Spellsplash.Game.Content;
using Spellsplash.Game.LevelEnd;
using Xunit;
using Xunit.Abstractions;
using LevelEndShot = Spellsplash.Game.LevelEnd.LevelEnd;
using State = Spellsplash.Game.Flow.LevelManager.LevelState;

namespace Spellsplash.Tests.Game.LevelEnd;

/// <summary>How a cannon flight ends, at every level a counter can hold: in the sea, in bounded time.</summary>
public sealed class FlightEndTests(ITestOutputHelper output)
{

    /// <summary>Where the level end of the longest chain the shipped content can build starts: the first
    /// platform from z = −20, then the most platforms a look asks for, each of the longest template, with
    /// 46.5 units before the second platform (the island group's gap and jump) and 10 before each later one.</summary>
    private static float FarthestLevelEnd()
    {
        int most = Enumerable.Range(0, LevelLook.Count).Max(i => LevelLook.Get(i).NoOfPlatforms);
        float longest = PlatformShapes.All.Max(shape => shape.Points[^1].Z);
        return -20f + most * longest + 46.5f + (most - 2) * 10f;
    }

    /// <summary>Plays on until the level is won, at most <paramref name="limit"/> frames; returns the frames played.</summary>
    private static int FlyToTheWin(CannonRig rig, int limit)
    {
        int frames = 0;
        while (rig.Level.state != State.Won && frames < limit)
        {
            rig.Game.Frames(1);
            frames++;
        }
        return frames;
    }

    private static void FinishWords(CannonRig rig, int count, int letters)
    {
        for (int i = 0; i < count; i++) rig.FinishWord(letters);
    }

    public static TheoryData<int, int, float, string> Shots() => new()
    {
        // The strongest shot there is: full bar, word power at its ceiling, the counter at its largest,
        // fired from the end of the longest chain.
        { int.MaxValue, 60, 100f, "farthest" },
        { 1_000_000_000, 60, 100f, "farthest" },
        { 1_000_000, 5, 60f, "near" },
        { 448, 5, 60f, "farthest" },
        { 447, 60, 100f, "near" },
        { 400, 60, 100f, "farthest" },
        // Counters below 1 shoot as the first level: the weakest shot still leaves the cannon.
        { 0, 0, 100f, "near" },
        { -3, 0, 100f, "near" },
        { int.MinValue, 0, 100f, "near" },
        { int.MinValue, 60, 0f, "farthest" },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void EveryShot_AtEveryLevelACounterCanHold_EndsWithASplash_InBoundedTime(int level, int sevenLetterWords, float power, string from)
    {
        float depth = from == "farthest" ? FarthestLevelEnd() : CannonRig.PlatformPosition.Z;
        using var rig = new CannonRig(level, platformDepth: depth);
        FinishWords(rig, sevenLetterWords, 7);
        rig.ReachTheCannon();
        rig.FireAt(power);

        // The strongest shot climbs some 2,600 units and takes about 5,100 frames to its win.
        int frames = FlyToTheWin(rig, 60 * 100);
        output.WriteLine($"level {level}, {sevenLetterWords} words, power {power}, from z {depth}: won after {frames} frames, {rig.Level.levelEndShootDistance} ft");

        Assert.Equal(State.Won, rig.Level.state);
        Assert.True(rig.Level.levelEndShootDistance > 0f);
    }

    [Theory]
    [InlineData(1, 0f, 0f, 35f)]
    [InlineData(0, 100f, 0f, 5f)]
    [InlineData(-3, 100f, 0f, 5f)]
    [InlineData(int.MinValue, 100f, 0f, 5f)]
    [InlineData(100, 50f, 130f, 580f)]
    [InlineData(399, 100f, 1000f, 2995f)]
    [InlineData(400, 100f, 1000f, 3000f)]
    [InlineData(401, 100f, 1000f, 3000f)]
    [InlineData(448, 0f, 50f, 2030f)]
    [InlineData(1_000_000, 0f, 50f, 2030f)]
    [InlineData(int.MaxValue, 100f, 1000f, 3000f)]
    public void TheShotsForce_GrowsFiveALevelUpTo400_ThenStaysThere(int level, float power, float wordPower, float expected)
    {
        Assert.Equal(expected, LevelEndShot.ShotForce(power, wordPower, level), 2);
    }
}
