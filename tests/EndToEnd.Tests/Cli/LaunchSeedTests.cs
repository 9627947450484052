/*
 * Launches the game in a window, with and without a seed, and compares what each launch wrote to
 * spellsplash.log. Launch returns the seed line and the placed letters, and the one test runs it
 * four times: two unseeded launches must differ, two with seed 77 must agree.
 */
using Spellsplash.Tests.EndToEnd.Rendering;
using Spellsplash.Tests.EndToEnd.Support;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Cli;

public sealed class LaunchSeedTests
{
    // What a launch logged: its seed line and the words it placed, in order.
    private static (string Seed, string Letters) Launch(IEnumerable<string> extra)
    {
        var dir = GameProcess.NewDataDir();
        // Level 4 is fixed for every launch, so differing letters cannot come from differing
        // levels.
        var o = GameProcess.Run(["--data-dir", dir, "--level", "4", "--frames", "3", .. extra]);
        Assert.True(o.ExitCode == 0, o.StdErr);
        var messages = File.ReadAllLines(Path.Combine(dir, "spellsplash.log"))
            .Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..])
            .ToList();
        string seed = messages.Single(m => m.StartsWith("Seed ", StringComparison.Ordinal));
        // Spaces go so that the length counts letters only: "Words: CAT DOG" becomes "CATDOG",
        // length 6.
        string letters = messages.Single(m => m.StartsWith("Words: ", StringComparison.Ordinal))["Words: ".Length..].Replace(" ", "");
        return (seed, letters);
    }

    [DisplayFact]
    public void WindowedLaunches_WithoutASeed_LogTheirClockSeeds_AndPlayDifferentWords()
    {
        // One after another: windows opened side by side on one display compete for it.
        var runs = new[] { Array.Empty<string>(), [], ["--seed", "77"], ["--seed", "77"] }
            .Select(Launch).ToArray();

        Assert.NotEqual(runs[0].Seed, runs[1].Seed);
        Assert.True(runs[0].Letters.Length >= 3, $"no words logged: {runs[0].Letters}");
        Assert.NotEqual(runs[0].Letters, runs[1].Letters);

        Assert.Equal("Seed 77 (replay with --seed 77)", runs[2].Seed);
        Assert.Equal(runs[2].Letters, runs[3].Letters);
    }
}
