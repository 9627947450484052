using Spellsplash.Bench.WindowSoak;
using Spellsplash.Tests.EndToEnd.Rendering;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.EndToEnd.StayingPower;

/// <summary>
/// Attempts in a row in the game's real window: what the headless soak never sees (meshes in the GL, the font's
/// texture, the world's picture of a large window, shaders, sounds in a device) must stay flat too. The bench's
/// `--window-soak` is the long version.
/// </summary>
public sealed class WindowSoakTests(ITestOutputHelper output)
{
    [DisplayFact]
    public void BlocksOfAttemptsInTheWindow_KeepMemoryAndTheGlAndSoundObjectsFlat_AndTheRandomPlayerEndsEveryAttempt()
    {
        // Each block: the careful player wins level 1 and goes on to level 2, where the idle one loses, in a window
        // large enough that the world is drawn into its own picture. The next block lays level 1 again.
        var plan = new WindowSoakPlan
        {
            Blocks = 3, WarmUpBlocks = 1, Players = ["careful", "idle"], DrawEvery = 12, RandomSeeds = 1, RandomAttempts = 1,
        };
        var result = WindowSoakRun.Start(plan, timeout: TimeSpan.FromMinutes(4));
        output.WriteLine(result.Output);

        Assert.True(result.Failures.Count == 0, string.Join("\n", result.Failures) + "\n" + result.Errors);
        Assert.Equal(plan.Blocks, result.Blocks.Count);
        foreach (var b in result.Blocks)
        {
            Assert.True(b.Won == 1 && b.Lost == 1, $"block {b.Block}: {b.Won} won, {b.Lost} lost on levels {b.Levels}");
            Assert.Equal("1/2", b.Levels);
            // What is counted is what was really made: meshes, the font's atlas, the large window's picture,
            // and the sounds when a device could be opened.
            Assert.True(b.Objects.Meshes > 0 && b.Objects.Textures == 1 && b.Objects.RenderTextures == 1 && b.Objects.Shaders > 0, b.Objects.ToString());
            if (result.AudioOpen) Assert.True(b.Objects.Sounds > 0 && b.Objects.MusicStreams > 0, b.Objects.ToString());
        }
        foreach (var (figure, first, last) in WindowSoakCommand.Compared(result.Measured))
            Assert.True(last <= first * 1.05, $"{figure}: {first:0.##} after the first measured block, {last:0.##} after the last");
        Assert.Single(result.Random);
        Assert.Contains($"ended {plan.RandomAttempts} ", result.Random[0]);
    }
}
