using System.Globalization;

namespace Spellsplash.Game.Flow;

/// <summary>
/// The log's line for an attempt's result, e.g. "Level 6 won, score 12". The lines of every whole score a level
/// can reach are made when the level starts, so the level's end logs without building text.
/// </summary>
public static class ResultLines
{
    /// <summary>Whole scores made ahead, from 0: more letters than the longest level's words hold.</summary>
    public const int ScoresAhead = 64;

    // The thread's games run one at a time, and a level's number seldom changes between loads.
    [ThreadStatic] private static string? _level;
    [ThreadStatic] private static string[]? _won;
    [ThreadStatic] private static string[]? _lost;

    /// <summary>Makes the lines of level <paramref name="level"/> (as its text), unless they are made already.</summary>
    public static void Prepare(string level)
    {
        if (string.Equals(_level, level, StringComparison.Ordinal)) return;
        var won = _won ??= new string[ScoresAhead];
        var lost = _lost ??= new string[ScoresAhead];
        for (int i = 0; i < ScoresAhead; i++)
        {
            won[i] = Build(level, true, i);
            lost[i] = Build(level, false, i);
        }
        _level = level;
    }

    public static string For(string level, bool won, float score)
    {
        int whole = (int)score;
        bool made = string.Equals(_level, level, StringComparison.Ordinal) && whole >= 0 && whole < ScoresAhead
            && BitConverter.SingleToInt32Bits(score) == BitConverter.SingleToInt32Bits(whole);
        return made ? (won ? _won! : _lost!)[whole] : Build(level, won, score);
    }

    private static string Build(string level, bool won, float score) =>
        "Level " + level + (won ? " won, score " : " lost, score ") + score.ToString(CultureInfo.InvariantCulture);
}
