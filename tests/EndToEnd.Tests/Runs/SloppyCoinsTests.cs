using Spellsplash.Game.Flow;
using Spellsplash.Game.Hosting;
using Spellsplash.Game.Words;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Runs;

public sealed class SloppyCoinsTests
{
    /// <summary>Plays a sloppy run to its end and works out, from the letters it collected, what the gates
    /// whose last row it reached should have paid.</summary>
    private static (AttemptResult Result, int Coins, int Expected, int WrongOrMissed) Play(int level, int seed)
    {
        using var session = new GameSession(new SessionOptions { Level = level, Seed = seed, Autoplay = true, SloppyAutoplay = true });
        session.Start();
        var correctSoFar = new Dictionary<Word, int>();
        var paid = new HashSet<Word>();
        int expected = 0, mistakes = 0;
        LevelManager? watched = null;
        for (int frame = 0; frame < 60 * 150 && session.Attempts.Result == AttemptResult.none; frame++)
        {
            session.Tick(1f / 60f);
            var manager = LevelManager.instance;
            if (manager == null || !manager.IsAlive || ReferenceEquals(manager, watched)) continue;
            watched = manager;
            manager.LetterCollectedEvent.AddListener(letter =>
            {
                var gate = letter.GetComponentInParent<Word>();
                if (gate == null || paid.Contains(gate)) return;
                correctSoFar.TryGetValue(gate, out int correct);
                if (letter.isCorrectLetter) correct++;
                else mistakes++;
                correctSoFar[gate] = correct;
                if (letter.index != gate.word.Length - 1) return;
                paid.Add(gate);
                expected += correct;
            });
        }
        // Coins fly for up to 1.4 s; the attempt ends well after the last gate, but let them land.
        for (int i = 0; i < 120; i++) session.Tick(1f / 60f);
        // Rows run past without a letter also count: gates that ended short of their length.
        mistakes += correctSoFar.Count(kv => kv.Value < kv.Key.word.Length);
        return (session.Attempts.Result, session.Attempts.Coins, expected, mistakes);
    }

    [Theory]
    [InlineData(2, 5)]
    [InlineData(2, 4)]
    [InlineData(3, 2)]
    [InlineData(5, 3)]
    public void SloppyRun_EndsAndIsPaidTheCorrectLettersOfTheGatesItCompleted(int level, int seed)
    {
        var run = Play(level, seed);
        Assert.NotEqual(AttemptResult.none, run.Result);
        Assert.Equal(run.Expected, run.Coins);
        Assert.True(run.WrongOrMissed > 0, "a sloppy run makes mistakes");
    }
}
