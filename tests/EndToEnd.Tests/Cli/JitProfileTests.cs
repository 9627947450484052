using Spellsplash.Tests.EndToEnd.Support;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Cli;

/// <summary>
/// A run leaves a profile of what it compiled in the user's cache folder, and the next run of its kind reads it.
/// Other runs end at the same time, so the shared profile is only ever replaced whole; a disk can still cut it
/// short, so a damaged one must not matter.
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

    [Fact]
    public void ARunReplacesTheProfileWhole_AndLeavesNoCopyBehind()
    {
        Played();
        var before = File.ReadAllBytes(ProfilePath);
        // A reader that opened the profile before a run ended must go on reading the profile it opened: a run that
        // wrote the shared file in place would change these bytes under it.
        using (var held = new FileStream(ProfilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            Played();
            var read = new byte[before.Length + 1];
            int n = held.ReadAtLeast(read, read.Length, throwOnEndOfStream: false);
            Assert.Equal(before, read[..n]);
        }
        Assert.NotEmpty(File.ReadAllBytes(ProfilePath));
        Assert.Empty(Directory.GetFileSystemEntries(Path.GetDirectoryName(ProfilePath)!, "*" + JitProfile.CopySuffix));
    }

    [Fact]
    public void RunsStartedTogether_AllReport_AndLeaveOneProfile()
    {
        var cache = Path.Combine(GameProcess.NewDataDir(), "cache");
        var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cache };
        for (int round = 0; round < 2; round++)
        {
            var runs = new GameProcess.Outcome[12];
            Parallel.For(0, runs.Length, new ParallelOptions { MaxDegreeOfParallelism = runs.Length },
                i => runs[i] = GameProcess.Run(["--headless", "--frames", "20", "--data-dir", GameProcess.NewDataDir()], environment: environment));
            foreach (var o in runs)
            {
                Assert.True(o.ExitCode == 0, o.StdErr);
                Assert.Equal(20, o.Report.GetProperty("frames").GetInt32());
            }
        }
        var folder = Path.Combine(cache, "spellsplash");
        Assert.Equal([JitProfile.SharedName("headless")], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    // The profile starts before the command line is read, so a run that stops at a bad command line has one too:
    // put in place, its few methods would cost the next run its head start.
    [Fact]
    public void RunsThatEndBeforePlaying_LeaveTheProfileAsItWas()
    {
        Played();
        var before = File.ReadAllBytes(ProfilePath);
        string[][] ended =
        [
            ["--headless", "--frames", "x"],
            ["--headless", "--no-such-flag"],
            ["--headless", "--help"],
            ["--help"],
            ["--headless", "--frames", "1"],
        ];
        foreach (var args in ended)
        {
            var o = GameProcess.Run([.. args, "--data-dir", GameProcess.NewDataDir()],
                environment: new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = Cache });
            Assert.True(o.ExitCode is 0 or 2, string.Join(' ', args) + ": " + o.StdErr);
            Assert.True(before.AsSpan().SequenceEqual(File.ReadAllBytes(ProfilePath)), string.Join(' ', args));
            Assert.Empty(Directory.GetFileSystemEntries(Path.GetDirectoryName(ProfilePath)!, "*" + JitProfile.CopySuffix));
        }
    }

    // A run whose attempt never ended compiled the start's methods only: in place of a played run's profile, they
    // would cost the next level its head start. Only when there is no profile at all is such a run's better than none.
    [Theory]
    [InlineData("--headless --frames 1", true, false)]
    [InlineData("--headless --autoplay --level 2 --seed 3 --frames 300", true, false)]
    [InlineData("--headless --frames 1", false, true)]
    [InlineData("--headless --autoplay --level 2 --seed 3", true, true)]
    [InlineData("--headless --autoplay=idle --level 1 --seed 2", true, true)]
    public void OnlyARunWhoseAttemptEnded_ReplacesTheProfile_UnlessThereIsNone(string args, bool profileBefore, bool replaced)
    {
        var cache = Path.Combine(GameProcess.NewDataDir(), "cache");
        var profile = Path.Combine(cache, "spellsplash", JitProfile.SharedName("headless"));
        Directory.CreateDirectory(Path.GetDirectoryName(profile)!);
        // Not a profile the runtime can use: it reads it as none, and any profile a run puts in place differs.
        if (profileBefore) File.WriteAllText(profile, "an earlier run's profile");

        var o = GameProcess.Run([.. args.Split(' '), "--data-dir", GameProcess.NewDataDir()],
            environment: new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cache });

        Assert.True(o.ExitCode == 0, o.StdErr);
        Assert.Equal(replaced, !(File.Exists(profile) && File.ReadAllText(profile) == "an earlier run's profile"));
        if (replaced) Assert.NotEmpty(File.ReadAllBytes(profile));
        Assert.Equal([JitProfile.SharedName("headless")], Directory.GetFileSystemEntries(Path.GetDirectoryName(profile)!).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("--headless --frames 1", false, "headless")]
    [InlineData("--headless --validate --seeds 1-3", false, "validate")]
    [InlineData("--validate", false, "validate")]
    [InlineData("--headless --replay r.txt", false, "headless")]
    [InlineData("--autoplay --level 3", true, "window")]
    [InlineData("--autoplay --level 3", false, null)]
    [InlineData("--headless --help", false, null)]
    [InlineData("--help", true, null)]
    [InlineData("", false, null)]
    public void TheProfileOfARun_IsToldFromItsArguments_BeforeTheyAreParsed(string args, bool windowProcess, string? kind)
    {
        var split = args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(kind, JitProfile.KindOf(split, windowProcess));
    }

    [Theory]
    [InlineData("spellsplash-headless.1.a.part", 120, false)]
    [InlineData("spellsplash-headless.1.a.part", 10, true)]
    [InlineData("spellsplash-window.1.a.part", 120, true)]
    [InlineData("spellsplash-headless.jitprofile", 600, true)]
    [InlineData("spellsplash-headless.1.a.part/spellsplash-headless.jitprofile", 120, false)]
    [InlineData("spellsplash-headless.1.a.part/spellsplash-headless.jitprofile", 10, true)]
    [InlineData("spellsplash-window.1.a.part/spellsplash-window.jitprofile", 120, true)]
    public void CopiesLeftByRunsThatNeverEnded_AreRemovedOnceOld(string file, int minutesOld, bool kept)
    {
        var folder = GameProcess.NewDataDir();
        var path = Path.Combine(folder, file);
        // A run's copy sits in a folder of its own; older builds left the copy itself.
        var left = Path.Combine(folder, file.Split('/')[0]);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "x");
        var now = DateTime.UtcNow;
        File.SetLastWriteTimeUtc(path, now - TimeSpan.FromMinutes(minutesOld));
        if (left != path) Directory.SetLastWriteTimeUtc(left, now - TimeSpan.FromMinutes(minutesOld));
        JitProfile.RemoveLeftovers(folder, "headless", now);
        Assert.Equal(kept, File.Exists(path));
        Assert.Equal(kept, Path.Exists(left));
    }

    [Theory]
    [InlineData("new profile", "new profile")]
    [InlineData("", "old profile")]
    [InlineData(null, "old profile")]
    public void AFinishedRunsCopy_ReplacesTheSharedProfile_UnlessItIsEmptyOrMissing(string? own, string expected)
    {
        var folder = GameProcess.NewDataDir();
        var shared = Path.Combine(folder, JitProfile.SharedName("headless"));
        var copy = Path.Combine(folder, "spellsplash-headless.7.b" + JitProfile.CopySuffix);
        File.WriteAllText(shared, "old profile");
        if (own != null) File.WriteAllText(copy, own);
        JitProfile.Publish(copy, shared);
        Assert.Equal(expected, File.ReadAllText(shared));
        Assert.False(File.Exists(copy));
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
