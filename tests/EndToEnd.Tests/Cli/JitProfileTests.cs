using Spellsplash.Tests.EndToEnd.Support;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Cli;

/// <summary>
/// A run leaves a profile of what it compiled beside the program, and the next run of its kind reads it. Other
/// runs write the same file at the same time and a disk can cut it short, so a damaged one must not matter.
/// </summary>
public sealed class JitProfileTests
{
    private static string ProfilePath => Path.Combine(Path.GetDirectoryName(GameProcess.GamePath)!, "spellsplash-headless.jitprofile");

    private static string Played()
    {
        var o = GameProcess.Run(["--headless", "--autoplay", "--level", "2", "--seed", "3", "--data-dir", GameProcess.NewDataDir()]);
        Assert.True(o.ExitCode == 0, o.StdErr);
        return o.Report.ToString();
    }

    [Fact]
    public void ARunLeavesAProfile_AndADamagedProfile_ChangesNothingOfTheNextRun()
    {
        string played = Played();
        Assert.True(File.Exists(ProfilePath));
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
}
