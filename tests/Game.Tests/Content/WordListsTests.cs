/*
 * Covers how WordLists.Load turns a text file per word length into clean upper-case words, and
 * what it does when the file is messy, missing or useless. The shipped lists are loaded from the
 * default folder; the other tests write their own files into a temporary folder and pass it in.
 * Each test also reads the log, since bad input must show as one warning and never as an
 * exception.
 */
using Spellsplash.Engine.Diagnostics;
using Spellsplash.Game.Content;
using Spellsplash.Game.Level;
using Xunit;

namespace Spellsplash.Tests.Game.Content;

public sealed class WordListsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test gets its own folder and log, and the
    /// GUID keeps parallel runs apart.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spellsplash-words-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog _log = new();

    public WordListsTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(WordLength.three, 3)]
    [InlineData(WordLength.four, 4)]
    [InlineData(WordLength.five, 5)]
    [InlineData(WordLength.six, 6)]
    [InlineData(WordLength.seven, 7)]
    public void ShippedLists_AreCopiedWithTheBuild_AndClean(WordLength length, int letters)
    {
        var words = WordLists.Load(length, log: _log);

        Assert.True(words.Count > 100, $"{words.Count} words");
        // Doubled braces are literal in an interpolated string, so 4 letters give the pattern
        // ^[A-Z]{4}$.
        Assert.All(words, w => Assert.Matches($"^[A-Z]{{{letters}}}$", w));
        Assert.Equal(words.Count, words.Distinct().Count());
        Assert.Equal(0, _log.Count(LogLevel.Warning));
    }

    [Fact]
    public void MessyLines_AreUpperCasedOrSkipped_WithOneWarning()
    {
        // Four lines survive trimming and upper-casing. Five are skipped: it's, CAFÉ, ab, trees
        // and BO OK. The two blank lines are dropped without being counted, which is why the
        // warning says 5.
        File.WriteAllLines(Path.Combine(_folder, "four.txt"),
            ["", "  fish ", "BOOK", "   ", "it's", "CAFÉ", "ab", "trees", "Star", "BO OK", "\tcake\t"]);

        var words = WordLists.Load(WordLength.four, _folder, _log);

        Assert.Equal(["FISH", "BOOK", "STAR", "CAKE"], words);
        var warning = Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("5", warning.Text);
        Assert.Contains("it's", warning.Text);
    }

    [Fact]
    public void AMissingFile_GivesTheBuiltInWordsOfItsLength_WithOneWarning()
    {
        var words = WordLists.Load(WordLength.six, _folder, _log);

        Assert.NotEmpty(words);
        Assert.All(words, w => Assert.Matches("^[A-Z]{6}$", w));
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("six.txt"));
    }

    [Fact]
    public void AFileWithoutAUsableWord_GivesTheBuiltInWords()
    {
        // One word is too long, one has a hyphen, and ÆØÅ has three letters but none from A to Z,
        // so nothing usable is left.
        File.WriteAllLines(Path.Combine(_folder, "three.txt"), ["", "hello", "a-b", "ÆØÅ"]);

        var words = WordLists.Load(WordLength.three, _folder, _log);

        Assert.NotEmpty(words);
        Assert.All(words, w => Assert.Matches("^[A-Z]{3}$", w));
        Assert.Equal(1, _log.Count(LogLevel.Warning));
    }

    [Fact]
    public void AFolderThatIsAFile_DoesNotThrow()
    {
        // The path exists but is no folder, so opening a file beneath it can fail in another way
        // than a missing file does.
        var notAFolder = Path.Combine(_folder, "plain");
        File.WriteAllText(notAFolder, "x");

        var words = WordLists.Load(WordLength.seven, notAFolder, _log);

        Assert.All(words, w => Assert.Equal(7, w.Length));
        Assert.Equal(1, _log.Count(LogLevel.Warning));
    }

    [Fact]
    public void FilesEditedOnWindows_ReadTheSame()
    {
        // The line ends are written out, because WriteAllLines would use those of the platform. No
        // warning may appear: neither the \r nor the blank line counts as a bad word.
        File.WriteAllText(Path.Combine(_folder, "five.txt"), "APPLE\r\nHOUSE\r\n\r\nWATER\r\n");

        Assert.Equal(["APPLE", "HOUSE", "WATER"], WordLists.Load(WordLength.five, _folder, _log));
        Assert.Equal(0, _log.Count(LogLevel.Warning));
    }
}
