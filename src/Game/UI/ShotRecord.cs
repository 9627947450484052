using Spellsplash.Engine.Core;
using Spellsplash.Game.Flow;
using Spellsplash.Game.LevelEnd;
using Spellsplash.Game.Words;

namespace Spellsplash.Game.UI;

/// <summary>
/// What the level-complete panel tells about the attempt beyond the counts: the best distance flown before
/// this level's shot (read when the level loads, as the flight overwrites the stored one) and the words spelled
/// perfectly, in the order they were spelled. Lives on an object that is active from the level's load.
/// </summary>
public sealed class ShotRecord : Behaviour
{
    public float bestBefore;
    // Room for every word of a long level, so a finished word does not grow it in play.
    public readonly List<string> perfectWords = new(64);

    protected override void Start()
    {
        bestBefore = TopDistance.Read();
        LevelManager.Instance.WordFinishedEvent.AddListener(OnWordFinished);
    }

    private void OnWordFinished(Word word)
    {
        if (word != null && word.word.Length > 0) perfectWords.Add(word.word.ToUpperInvariant());
    }

    /// <summary>The perfect words as one line of at most <paramref name="maxChars"/> characters; the words that
    /// do not fit are counted at its end.</summary>
    public static string Line(IReadOnlyList<string> words, int maxChars)
    {
        if (words.Count == 0) return "No perfect word this time";
        var line = new System.Text.StringBuilder();
        int shown = 0;
        foreach (var w in words)
        {
            int more = words.Count - shown - 1;
            string tail = more > 0 ? $"  +{more}" : "";
            int add = (shown > 0 ? 3 : 0) + w.Length;
            if (line.Length + add + tail.Length > maxChars && shown > 0) break;
            if (shown > 0) line.Append(" \u2605 ");
            line.Append(w);
            shown++;
        }
        if (shown < words.Count) line.Append("  +").Append(words.Count - shown);
        return line.ToString();
    }
}
