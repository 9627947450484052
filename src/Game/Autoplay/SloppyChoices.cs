using Spellsplash.Game.Flow;
using Spellsplash.Game.Words;

namespace Spellsplash.Game.Autoplay;

/// <summary>
/// The deliberate mistakes of the sloppy autoplayer: per row of every gate, a seeded draw that takes the wrong
/// letter or misses the row now and then, so imperfect words and words whose last row is missed happen. The
/// draw depends only on the seed, the gate's place and the row, so a run replays the same mistakes however
/// often it asks. Allocates nothing.
/// </summary>
public static class SloppyChoices
{
    /// <summary>Chance of taking a row's wrong letter, in hundredths.</summary>
    public const int WrongPercent = 18;

    /// <summary>Chance of missing a row altogether, in hundredths.</summary>
    public const int MissPercent = 12;

    /// <summary>Sideways distance from the gate's centre line that clears both letters of a row: their zones
    /// reach 1.05 units out and the character is 0.35 units wide each side.</summary>
    public const float DodgeOffset = 2.1f;

    /// <summary>The choice for the row of <paramref name="letter"/>. On level 1 rows hold no wrong letter, so
    /// a wrong choice becomes a miss there.</summary>
    public static RowChoice Of(int seed, Letter letter)
    {
        var gate = letter.Transform.Parent;
        int place = gate == null ? 0 : (int)MathF.Round(gate.Position.Z * 10f);
        uint h = Mix((uint)seed * 0x9E3779B9u ^ (uint)place * 0x85EBCA6Bu ^ (uint)letter.index * 0xC2B2AE35u);
        int roll = (int)(h % 100u);
        if (roll < MissPercent) return RowChoice.Miss;
        if (roll < MissPercent + WrongPercent)
        {
            var level = LevelManager.instance;
            return level != null && level.IsAlive && level.currentLevel <= 1 ? RowChoice.Miss : RowChoice.Wrong;
        }
        return RowChoice.Correct;
    }

    /// <summary>Whether the sloppy player aims at <paramref name="letter"/>. For a missed row it still takes the
    /// correct letter as the row's marker; the steering then goes round it (<see cref="DodgeX"/>).</summary>
    public static bool Wants(int seed, Letter letter) =>
        Of(seed, letter) == RowChoice.Wrong ? !letter.isCorrectLetter : letter.isCorrectLetter;

    /// <summary>The lane that passes the row of <paramref name="letter"/> outside it, on the letter's side.</summary>
    public static float DodgeX(Letter letter)
    {
        float x = letter.Transform.Position.X;
        var gate = letter.Transform.Parent;
        float centre = gate == null ? 0f : gate.Position.X;
        float side = x >= centre ? 1f : -1f;
        return centre + side * DodgeOffset;
    }

    /// <summary>The seed of the mistakes of a level's <paramref name="attempt"/>-th attempt in a run, counted
    /// from 0: the first is the run's own seed, every later one another. A retry stands on the lost attempt's
    /// layout, so with the same seed it would make the same mistakes at the same rows and lose the same way
    /// for ever, where a person errs differently each time.</summary>
    public static int AttemptSeed(int seed, int attempt) =>
        attempt <= 0 ? seed : (int)Mix((uint)seed ^ (uint)attempt * 0x632BE5ABu ^ 0x5BD1E995u);

    private static uint Mix(uint h)
    {
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }
}
