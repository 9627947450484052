using Spellsplash.Tests.EndToEnd.Support;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Cli;

/// <summary>
/// A run leaves a profile of what it compiled in the user's cache folder, and the next run of its kind reads it.
/// Other runs write the same file at the same time and a disk can cut it short, so a damaged one must not matter.
/// </summary>
public sealed class JitProfileTests
{
    private static readonly string Cache = Path.Combine(GameProcess.NewDataDir(), "cache");
    private static string ProfilePath => Path.Combine(Cache, "spellsplash", "spellsplash-headless.jitprofile");

    private static string Played()
    {
        var o = GameProcess.Run(["--headless", "--autoplay", "--level", "2", "--seed", "3", "--data-dir", GameProcess.NewDataDir()],
            environment: new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = Cache });
        Assert.True(o.ExitCode == 0, o.StdErr);
        return o.Report.ToString();
    }

    [Fact]
    public void ARunLeavesAProfile_AndADamagedProfile_ChangesNothingOfTheNextRun()
    {
        // An older build left its profile beside the program; this one leaves the program's folder alone.
        var besideProgram = Path.Combine(Path.GetDirectoryName(GameProcess.GamePath)!, "spellsplash-headless.jitprofile");
        File.Delete(besideProgram);
        string played = Played();
        Assert.True(File.Exists(ProfilePath));
        Assert.False(File.Exists(besideProgram));
        var real = File.ReadAllBytes(ProfilePath);
        Assert.NotEmpty(real);

        var random = new Random(5);
        var flipped = (byte[])real.Clone();
        for (int i = 0; i < 200; i++) flipped[random.Next(16, flipped.Length)] = (byte)random.Next(256);
        (string Case, byte[] Bytes)[] damaged =
        [
            ("empty", []),
            ("text", "not a profile"u8.ToArray()),
            ("cut to its header", real[..Math.Min(100, real.Length)]),
            ("cut in half", real[..(real.Length / 2)]),
            ("bytes changed inside", flipped),
        ];
        foreach (var (name, bytes) in damaged)
        {
            File.WriteAllBytes(ProfilePath, bytes);
            Assert.True(played == Played(), name);
        }
    }

    [Theory]
    [InlineData("/tmp/c", "/home/p", "/tmp/c/spellsplash")]
    [InlineData("relative/c", "/home/p", "/home/p/.cache/spellsplash")]
    [InlineData("", "/home/p", "/home/p/.cache/spellsplash")]
    [InlineData(null, "/home/p", "/home/p/.cache/spellsplash")]
    public void TheProfileLives_InTheUsersCacheFolder(string? xdgCache, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = xdgCache, ["HOME"] = home };
        Assert.Equal(expected, JitProfile.Folder(k => environment.GetValueOrDefault(k)));
    }
}
