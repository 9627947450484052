/*
 * Exercises GameLog through what it leaves behind: the entries in memory, the lines in its file
 * and the text on the two consoles. The file tests write under a scratch directory, and most then
 * read the file back with ReadShared or check its length. Where the file cannot be used, they
 * expect a warning in memory and logging that carries on there. The console test swaps writers
 * shared by the whole process, so it has to put them back before it ends.
 */
using Spellsplash.Tests.Support;
using Spellsplash.Engine.Diagnostics;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Diagnostics;

public sealed class GameLogTests
{
    [Fact]
    public void Entries_KeepLevelTextAndOrder_AndDropTheOldestBeyondCapacity()
    {
        // Five entries go into room for three, so "one" and "two" must fall out and the last three
        // must keep their order.
        var log = new GameLog(capacity: 3);
        log.Info("one");
        log.Warning("two");
        log.Error("three");
        log.Info("four");
        log.Warning("Position not suitable to spawn a word");

        Assert.Equal(
            new[]
            {
                new LogEntry(LogLevel.Error, "three"),
                new LogEntry(LogLevel.Info, "four"),
                new LogEntry(LogLevel.Warning, "Position not suitable to spawn a word"),
            },
            log.Entries);
        Assert.False(log.Contains("one"));
        Assert.True(log.Contains("not suitable"));
        Assert.True(log.Contains(LogLevel.Warning, "spawn"));
        // The text was logged only as a warning, so this must find nothing: level and text have to
        // match in the same entry.
        Assert.False(log.Contains(LogLevel.Info, "spawn"));
        // Two warnings were written, but "two" has been dropped, so the count covers only the
        // entries still kept.
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void FileSink_AppendsAcrossRuns_AndFlushesEachLineAtOnce()
    {
        using var scratch = new ScratchDirectory();
        var path = scratch.File("spellsplash.log");
        // Disposed before the second log opens the same path, so both lines can be there only if
        // opening appends instead of truncating.
        using (var first = new GameLog(path)) first.Info("Starting Impact");

        // Stays open until the method ends, so the read below finds the warning only if it was
        // flushed without waiting for Dispose.
        using var second = new GameLog(path);
        second.Warning("Level spawn complete! (Object count: 12)");

        var lines = ReadShared(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[info] Starting Impact", lines[0]);
        Assert.EndsWith("[warn] Level spawn complete! (Object count: 12)", lines[1]);
        Assert.True(DateTime.TryParse(lines[0].Split(' ')[0], out _));
    }

    [Fact]
    public void FileSink_FallsBackToMemoryWithOneWarning_WhenFileCannotBeOpened()
    {
        using var scratch = new ScratchDirectory();
        // Nothing creates the "missing" directory, so opening the file fails; the constructor must
        // not throw and must leave exactly one warning.
        var log = new GameLog(scratch.File(Path.Combine("missing", "spellsplash.log")));

        log.Info("still logged");

        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(log.Contains(LogLevel.Info, "still logged"));
    }

    [Fact]
    public async Task ALogFileThatIsANamedPipe_NeverBlocks_AndTheLogKeepsToMemory()
    {
        using var scratch = new ScratchDirectory();
        var path = scratch.File("spellsplash.log");
        NamedPipe.Make(path);

        // Opening a pipe can wait for an other end that never comes, so the constructor runs under
        // a guard, and a null result is taken as having blocked.
        using var log = await NamedPipe.RunUnlessBlocked(path, () => new GameLog(path));

        Assert.True(log is not null, "opening the log blocked on a named pipe");
        log.Info("still logged");
        Assert.True(log.Contains(LogLevel.Warning, "not a regular file"));
        Assert.True(log.Contains(LogLevel.Info, "still logged"));
    }

    [Fact]
    public void AnOversizedLogFromEarlierRuns_IsSetAsideAtStart_SoTheFileNeverGrowsWithoutEnd()
    {
        using var scratch = new ScratchDirectory();
        var path = scratch.File("spellsplash.log");
        // A line is 100 bytes with its newline, so 30,000 of them make the 3,000,000 bytes
        // expected in the ".1" file.
        var old = new string('x', 99) + "\n";
        File.WriteAllText(path, string.Concat(Enumerable.Repeat(old, 30_000)));

        using (var log = new GameLog(path)) log.Info("Level spawn complete! (Object count: 7)");

        var lines = ReadShared(path);
        Assert.EndsWith("[info] Level spawn complete! (Object count: 7)", Assert.Single(lines));
        Assert.Equal(3_000_000, new FileInfo(path + ".1").Length);
    }

    [Fact]
    public void ALongRun_RotatesItsLog_KeepingTheNewestLinesAndOneEarlierFile()
    {
        using var scratch = new ScratchDirectory();
        var path = scratch.File("spellsplash.log");

        using (var log = new GameLog(path, maxFileBytes: 4096))
            for (var i = 0; i < 1000; i++) log.Info("line " + i);

        Assert.InRange(new FileInfo(path).Length, 1, 4096 + 100);
        // The set-aside file must have reached the limit, and the extra 100 bytes leave room for
        // the line that crossed it.
        Assert.InRange(new FileInfo(path + ".1").Length, 4096, 4096 + 100);
        Assert.EndsWith("[info] line 999", ReadShared(path)[^1]);
        Assert.Equal(new[] { "spellsplash.log", "spellsplash.log.1" }, scratch.FileNames());
    }

    [Fact]
    public void Consoles_GetWhatTheirSwitchesAsk()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            var log = new GameLog();
            log.Info("quiet");
            log.Warning("quiet warning");
            log.EchoToStdout = true;
            log.Info("a");
            log.Warning("b");
            log.EchoToStdout = false;
            log.WarningsToStderr = true;
            // With only warnings going to stderr, this info line must show on neither console.
            log.Info("c");
            log.Error("d");
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }

        Assert.Equal(new[] { "[info] a", "[warn] b" }, Lines(stdout));
        Assert.Equal(new[] { "[error] d" }, Lines(stderr));
    }

    [Fact]
    public void Logging_AllocatesNothing_InSteadyState()
    {
        using var scratch = new ScratchDirectory();
        using var log = new GameLog(scratch.File("spellsplash.log"), capacity: 16);
        const string text = "Position not suitable to spawn a word";
        // A hundred warnings overfill the 16 entries, so the measured loop starts with the memory
        // full and old entries already being dropped.
        for (var i = 0; i < 100; i++) log.Warning(text);

        long allocated = SteadyAllocation.LeastOf(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                log.Info(text);
                log.Warning(text);
            }
        });

        Assert.Equal(0, allocated);
    }

    private static string[] ReadShared(string path)
    {
        // Sharing must allow writing because a log may still hold the file open; on Windows a
        // narrower share would make this open fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    private static string[] Lines(StringWriter writer) =>
        writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
}
