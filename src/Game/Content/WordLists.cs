using Spellsplash.Engine.Core;
using Spellsplash.Engine.Diagnostics;
using Spellsplash.Game.Level;

namespace Spellsplash.Game.Content;

/// <summary>
/// Reads the word lists shipped in <c>assets/words</c> next to the game's binaries. Never throws: lines
/// that are not a word of the file's length in A to Z are skipped with one warning per file, and a file
/// that is missing, unreadable or left with no word gives a small built-in list and one warning, so a
/// word gate always has something to spell.
/// </summary>
public static class WordLists
{
    private static readonly string[][] Fallback =
    [
        ["CAT", "DOG", "SUN", "HAT", "BOX", "CUP"],
        ["BOOK", "FISH", "TREE", "STAR", "CAKE", "BOAT"],
        ["APPLE", "HOUSE", "WATER", "TIGER", "CLOUD", "TRAIN"],
        ["ORANGE", "GARDEN", "PENCIL", "ROCKET", "BRIDGE", "FLOWER"],
        ["RAINBOW", "DOLPHIN", "BLANKET", "PICTURE", "KITCHEN", "LIBRARY"],
    ];

    /// <summary>Where the lists are copied with the build.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "words");

    public static int LetterCount(WordLength length) => (int)length + 3;

    public static string FileName(WordLength length) => length switch
    {
        WordLength.three => "three.txt",
        WordLength.four => "four.txt",
        WordLength.five => "five.txt",
        WordLength.six => "six.txt",
        WordLength.seven => "seven.txt",
        _ => $"{length}.txt",
    };

    /// <summary>The words of one length, upper-cased, in file order.</summary>
    /// <param name="folder">The folder holding the lists; <see cref="DefaultFolder"/> when null.</param>
    /// <param name="log">Receives the warnings; the running engine's log when null, none without an engine.</param>
    public static List<string> Load(WordLength length, string? folder = null, ILog? log = null)
    {
        log ??= GameEngine.CurrentOrNull?.Log;
        var path = Path.Combine(folder ?? DefaultFolder, FileName(length));
        int letters = LetterCount(length);

        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            log?.Warning($"Word list {path} could not be read ({ex.Message}); using {FallbackFor(length).Length} built-in {letters}-letter words.");
            return [.. FallbackFor(length)];
        }

        var words = new List<string>(lines.Length);
        int skipped = 0;
        string? firstSkipped = null;
        foreach (var line in lines)
        {
            var word = line.Trim().ToUpperInvariant();
            if (word.Length == 0) continue;
            if (IsWord(word, letters)) words.Add(word);
            else
            {
                skipped++;
                firstSkipped ??= line.Trim();
            }
        }

        if (words.Count == 0)
        {
            log?.Warning($"Word list {path} holds no {letters}-letter word; using {FallbackFor(length).Length} built-in ones.");
            return [.. FallbackFor(length)];
        }
        if (skipped > 0)
            log?.Warning($"Word list {path}: skipped {skipped} line(s) that are not {letters} letters A to Z, the first \"{firstSkipped}\".");
        return words;
    }

    private static string[] FallbackFor(WordLength length)
    {
        int i = (int)length;
        return i >= 0 && i < Fallback.Length ? Fallback[i] : Fallback[0];
    }

    private static bool IsWord(string word, int letters)
    {
        if (word.Length != letters) return false;
        foreach (var c in word)
            if (c < 'A' || c > 'Z') return false;
        return true;
    }
}
