using Spellsplash.Engine.Core;
using Spellsplash.Engine.Diagnostics;
using Spellsplash.Engine.Storage;
using Spellsplash.Game.Content;
using Spellsplash.Game.LevelEnd;
using Xunit;
using Xunit.Abstractions;
using LevelEndShot = Spellsplash.Game.LevelEnd.LevelEnd;
using State = Spellsplash.Game.Flow.LevelManager.LevelState;

namespace Spellsplash.Tests.Game.LevelEnd;

/// <summary>How a cannon flight ends, at every level a counter can hold: in the sea, in bounded time, with
/// one readout, one panel figure and one stored best that agree, written to disk once.</summary>
public sealed class FlightEndTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spellsplash-flight-" + Guid.NewGuid().ToString("N"));

    public FlightEndTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(_dir);
    }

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

    public static TheoryData<int, int, float> Flights() => new()
    {
        { 1, 5, 100f },
        { 6, 5, 60f },
        { 100, 5, 60f },
        { 400, 5, 60f },
    };

    /// <summary>Counts the settings file's writes from now on: all of them, those made while the figure still
    /// flies, and those that carry a new best (winning stores other things too).</summary>
    private sealed class Writes
    {
        public int All, InFlight, OfTheBest;
        private float _best;

        public Writes(CannonRig rig)
        {
            _best = rig.Game.Prefs.GetFloat(TopDistance.Key);
            rig.Game.Prefs.TempFileWritten = _ =>
            {
                All++;
                float best = rig.Game.Prefs.GetFloat(TopDistance.Key);
                if (best != _best) OfTheBest++;
                _best = best;
            };
        }

        /// <summary>Fires at <paramref name="power"/> and plays to the win; returns the frames played.</summary>
        public int FlyToTheWin(CannonRig rig, float power)
        {
            rig.FireAt(power);
            int frames = 0;
            while (rig.Level.state != State.Won && frames++ < 60 * 100)
            {
                rig.Game.Frames(1);
                if (rig.Shot.bulletTransform!.IsAlive && rig.Level.state == State.LevelEnd) InFlight = All;
            }
            return frames;
        }
    }

    [Theory]
    [MemberData(nameof(Flights))]
    public void AFlight_WritesTheSettingsFileOnce_WhenItEnds(int level, int threeLetterWords, float power)
    {
        using var rig = new CannonRig(level, settingsFile: Path.Combine(_dir, "settings.json"));
        FinishWords(rig, threeLetterWords, 3);
        rig.ReachTheCannon();
        var writes = new Writes(rig);

        int frames = writes.FlyToTheWin(rig, power);
        output.WriteLine($"level {level}: {rig.Level.levelEndShootDistance} ft in {frames} frames, {writes.InFlight} writes in flight, {writes.All} in all, {writes.OfTheBest} of the best");

        Assert.Equal(State.Won, rig.Level.state);
        Assert.Equal(0, writes.InFlight);
        Assert.Equal(1, writes.OfTheBest);
        var reread = new StoredSettings(Path.Combine(_dir, "settings.json"), new GameLog());
        Assert.Equal(rig.Level.levelEndShootDistance, reread.GetFloat(TopDistance.Key));
    }

    [Fact]
    public void AFlightShortOfTheBest_WritesNoBest()
    {
        using var rig = new CannonRig(storedBest: 5000f, settingsFile: Path.Combine(_dir, "settings.json"));
        rig.ReachTheCannon();
        var writes = new Writes(rig);
        writes.FlyToTheWin(rig, 100f);

        Assert.Equal(State.Won, rig.Level.state);
        Assert.Equal(0, writes.InFlight);
        Assert.Equal(0, writes.OfTheBest);
        Assert.Equal(5000f, rig.Game.Prefs.GetFloat(TopDistance.Key));
        Assert.Equal("5000 ft", rig.Hud.Best.text!.Text);
    }

    [Fact]
    public void QuittingInFlight_StoresTheBestSoFar()
    {
        var file = Path.Combine(_dir, "settings.json");
        float inFlight;
        using (var rig = new CannonRig(20, settingsFile: file))
        {
            FinishWords(rig, 3, 4);
            rig.ReachTheCannon();
            rig.FireAt(80f);
            rig.Game.Frames(90);
            Assert.Equal(State.LevelEnd, rig.Level.state);
            inFlight = rig.Level.levelEndShootDistance;
            Assert.True(inFlight > 20f, $"{inFlight} ft after 1.5 s");
            Assert.False(new StoredSettings(file, new GameLog()).HasKey(TopDistance.Key), "stored before the flight ended");
        }

        Assert.Equal(inFlight, new StoredSettings(file, new GameLog()).GetFloat(TopDistance.Key));
    }

    [Theory]
    [InlineData(1, 5, 100f)]
    [InlineData(50, 5, 60f)]
    [InlineData(100, 5, 60f)]
    [InlineData(400, 5, 60f)]
    [InlineData(400, 60, 100f)]
    public void TheFlightsDistance_NeverCountsBack_AndEndsAsTheReadoutsAndTheStoredBestSayIt(int level, int threeLetterWords, float power)
    {
        using var rig = new CannonRig(level);
        FinishWords(rig, threeLetterWords, 3);
        rig.ReachTheCannon();
        rig.FireAt(power);

        float shown = 0f, highest = 0f;
        var fallsBack = new List<string>();
        int frames = 0;
        while (rig.Level.state != State.Won && frames++ < 60 * 100)
        {
            rig.Game.Frames(1);
            float now = rig.Level.levelEndShootDistance;
            if (now < shown) fallsBack.Add($"frame {frames}: {shown} → {now}");
            shown = now;
            highest = MathF.Max(highest, now);
        }
        output.WriteLine($"level {level}: {shown} ft after {frames} frames; highest {highest}, {fallsBack.Count} frames counting back");

        Assert.Equal(State.Won, rig.Level.state);
        Assert.True(fallsBack.Count == 0, string.Join("\n", fallsBack.Take(5)));
        Assert.Equal(highest, shown);
        Assert.Equal(shown, rig.Game.Prefs.GetFloat(TopDistance.Key));
        Assert.Equal(DistanceText.Format(shown), rig.Hud.Current.text!.Text);
        Assert.Equal(DistanceText.Format(shown), rig.Hud.Best.text!.Text);
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }
}
