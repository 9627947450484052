/*
 * Checks which letters a character picks up when it holds a lane or weaves through the rows. Play
 * runs a session, groups the letters of each gate by index into rows, and notes collected letters
 * through the level's event. It returns only rows the character has left behind, so a row still
 * ahead cannot count as missed. The tests then compare each row's collected letters with those its
 * lane should touch.
 */
using Spellsplash.Game.Flow;
using Spellsplash.Game.Hosting;
using Spellsplash.Game.Words;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.EndToEnd.Runs;

public sealed class LetterLaneTests(ITestOutputHelper output)
{
    private sealed record Row(Word Gate, int Index, List<Letter> Letters, List<Letter> Collected);

    /// <summary>Plays a shipped level on one lane until the level end or a loss, and returns every row that the
    /// character ran past with the letters it collected there.</summary>
    private static List<Row> PlayLane(int level, int seed, float lane) => Play(level, seed, new HoldLane(lane));

    /// <summary>
    /// Stops at the level end, a win or a loss, or after 9,000 ticks, which is 150 seconds of play.
    /// Running out of ticks is not an error here, so the callers check that enough rows were
    /// passed.
    /// </summary>
    private static List<Row> Play(int level, int seed, Spellsplash.Engine.Input.IInputSource input)
    {
        using var session = new GameSession(new SessionOptions { Level = level, Seed = seed }, input);
        session.Start();
        var rows = new Dictionary<(Word, int), Row>();
        var passed = new List<Row>();
        LevelManager? watched = null;
        for (int frame = 0; frame < 60 * 150; frame++)
        {
            session.Tick(1f / 60f);
            var manager = LevelManager.instance;
            if (manager == null || !manager.IsAlive) continue;
            // Rows are gathered and the listener is added once per level manager. Doing it each
            // tick would add the same letters to their rows again and record each pickup several
            // times.
            if (!ReferenceEquals(manager, watched))
            {
                watched = manager;
                foreach (var gate in Spellsplash.Engine.Objects.FindAll<Word>())
                    foreach (var letter in gate.correctLetters.Concat(gate.incorrectLetters))
                    {
                        // A correct and an incorrect letter with the same index in one gate share
                        // a key and so land in the same row.
                        var key = (gate, letter.index);
                        if (!rows.TryGetValue(key, out var row)) rows[key] = row = new Row(gate, letter.index, [], []);
                        row.Letters.Add(letter);
                    }
                manager.LetterCollectedEvent.AddListener(letter =>
                {
                    var gate = letter.GetComponentInParent<Word>();
                    if (gate != null && rows.TryGetValue((gate, letter.index), out var row)) row.Collected.Add(letter);
                });
            }
            if (manager.state is LevelManager.LevelState.LevelEnd or LevelManager.LevelState.Ended or LevelManager.LevelState.Won) break;
            var player = manager.playerManager;
            if (player == null || !player.IsAlive) continue;
            float z = player.Transform.Position.Z;
            // A row counts as passed once its first letter lies more than 2 units behind the
            // character: at z = 50, a letter at 47.9 counts and one at 48 does not.
            foreach (var row in rows.Values)
                if (!passed.Contains(row) && row.Letters[0].Transform.Position.Z < z - 2f) passed.Add(row);
        }
        return passed;
    }

    public static TheoryData<int, int> LevelsAndSeeds() => new() { { 1, 1 }, { 3, 2 }, { 7, 1 }, { 12, 3 } };

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void DownTheCentreLine_NoLetterIsCollected(int level, int seed)
    {
        var rows = PlayLane(level, seed, 0f);
        output.WriteLine($"level {level} seed {seed}: {rows.Count} rows passed");

        Assert.True(rows.Count >= 8, $"only {rows.Count} rows passed");
        Assert.All(rows, r => Assert.Empty(r.Collected));
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void OnALettersLine_OnlyThatLetterOfEachRowIsCollected(int level, int seed)
    {
        foreach (float lane in new[] { 0.75f, -0.75f })
        {
            var rows = PlayLane(level, seed, lane);
            int touched = rows.Count(r => r.Collected.Count > 0);
            output.WriteLine($"level {level} seed {seed} lane {lane}: {rows.Count} rows passed, {touched} with a letter taken");

            Assert.True(rows.Count >= 8, $"only {rows.Count} rows passed on lane {lane}");
            foreach (var row in rows)
            {
                // The lane is measured from the gate's own x, with 0.01 units of tolerance.
                // Comparing whole lists also fails a letter collected twice, and a row with no
                // letter on this lane must have nothing collected.
                var onLane = row.Letters.Where(l => MathF.Abs(l.Transform.Position.X - row.Gate.Transform.Position.X - lane) < 0.01f).ToList();
                Assert.Equal(onLane, row.Collected);
            }
            // Without this, a run in which no row had a letter on the lane would pass with empty
            // lists. The division is whole: 11 rows need at least 2 touched.
            Assert.True(touched >= rows.Count / 4, "the lane took hardly any letter");
        }
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(7, 1)]
    public void AWeaveAcrossARow_CanStillTouchBothOfItsLetters(int level, int seed)
    {
        var rows = Play(level, seed, new WeaveRows());
        int both = rows.Count(r => r.Collected.Count == 2);
        output.WriteLine($"level {level} seed {seed}: {rows.Count} rows passed, {both} with both letters taken");

        // Half the rows, rounded down, are enough, so 9 rows need 4 with both letters.
        Assert.True(both >= rows.Count / 2, $"only {both} of {rows.Count} rows woven through");
    }
}
