/*
 * Runs the game as a separate process with --validate and reads the JSON object it prints on
 * standard output for each attempt. Lines turns that output into elements, and the tests check
 * them beside the exit code, which is 0 when the attempts were won and 1 when they were cut off.
 * The tests share no state, so the thirty-level one can keep several games running at once.
 */
using System.Text.Json;
using Spellsplash.Tests.EndToEnd.Support;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Validation;

public sealed class ValidateTests
{
    /// <summary>
    /// Parsed at once by ToList, so a line that is not JSON throws here. Empty output gives an
    /// empty list, which is why callers check the count before they index.
    /// </summary>
    private static List<JsonElement> Lines(GameProcess.Outcome o) =>
        o.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    [Fact]
    public void LevelOne_OverTwentySeeds_PrintsALineForEach_AndExitsZero()
    {
        var o = GameProcess.Run(["--validate", "--level", "1", "--seeds", "1-20"]);
        Assert.Equal("", o.StdErr);
        Assert.Equal(0, o.ExitCode);
        var lines = Lines(o);
        Assert.Equal(20, lines.Count);
        for (int i = 0; i < 20; i++)
        {
            var l = lines[i];
            Assert.Equal(1, l.GetProperty("level").GetInt32());
            // Attempts are printed in seed order: index 0 is seed 1 and index 19 is seed 20.
            Assert.Equal(i + 1, l.GetProperty("seed").GetInt32());
            Assert.True(l.GetProperty("won").GetBoolean());
            int placed = l.GetProperty("gatesPlaced").GetInt32();
            Assert.True(placed > 0);
            Assert.True(l.GetProperty("gatesLeftOut").GetInt32() >= 0);
            // Level one's words are three letters long.
            Assert.Equal(placed, l.GetProperty("words").GetArrayLength());
            Assert.All(l.GetProperty("words").EnumerateArray(), w => Assert.Equal(3, w.GetString()!.Length));
            Assert.True(l.GetProperty("frames").GetInt32() > 600);
            Assert.True(l.GetProperty("collectibles").GetInt32() > 0);
            AssertEveryJumpHadTheEnergy(l);
        }
        // The seed decides the words.
        Assert.True(lines.Select(l => l.GetProperty("words").GetRawText()).Distinct().Count() > 15);
    }

    [Fact]
    public void AnAttemptCutOffBeforeTheEnd_IsNotWon_AndTheRunExitsOne()
    {
        // 300 frames is half of what each level-one win above exceeds, so the result stays "none"
        // rather than a loss.
        var o = GameProcess.Run(["--validate", "--level", "2", "--seeds", "1-2", "--frames", "300"]);
        Assert.Equal(1, o.ExitCode);
        var lines = Lines(o);
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.False(l.GetProperty("won").GetBoolean()));
        Assert.All(lines, l => Assert.Equal("none", l.GetProperty("result").GetString()));
    }

    [Fact]
    public void EveryLevelFromOneToThirty_IsWonOnSeveralSeeds()
    {
        // Half the processors, but at least two: 8 give four games at once, 1 gives two. Results
        // arrive in no fixed order, so each carries its level and is sorted, and the lowest
        // failing level is reported first.
        var runs = Enumerable.Range(1, 30).AsParallel().WithDegreeOfParallelism(Math.Max(2, Environment.ProcessorCount / 2))
            .Select(level => (level, o: GameProcess.Run(["--validate", "--level", level.ToString(), "--seeds", "1-4"])))
            .OrderBy(r => r.level)
            .ToList();
        foreach (var (level, o) in runs)
        {
            var lines = Lines(o);
            // A run that printed nothing says why only on its error stream and in its exit code.
            Assert.True(lines.Count == 4, $"level {level}: {lines.Count} lines, exit {o.ExitCode}, stderr: {o.StdErr}");
            var lost = lines.Where(l => !l.GetProperty("won").GetBoolean()).Select(l => l.GetRawText()).ToList();
            Assert.True(lost.Count == 0, $"level {level}: {string.Join(" ", lost)}");
            Assert.Equal(0, o.ExitCode);
            Assert.All(lines, l => Assert.Equal(level, l.GetProperty("level").GetInt32()));
            Assert.All(lines, AssertEveryJumpHadTheEnergy);
        }
    }

    /// <summary>A won attempt made every jump at full strength: the energy a jump asked for was there, at
    /// least the 30 a jump costs.</summary>
    private static void AssertEveryJumpHadTheEnergy(JsonElement line)
    {
        // Checked first, since a lowest energy means little for an attempt without jumps.
        Assert.True(line.GetProperty("jumps").GetInt32() > 0, line.GetRawText());
        Assert.True(line.GetProperty("lowestEnergyBeforeJump").GetSingle() >= 30f, line.GetRawText());
    }
}
