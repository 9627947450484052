/*
 * Builds the Linux release once with the repository's own script and tests the resulting folder as
 * a player would get it. RunRelease starts that build with the PATH and .NET variables stripped,
 * while GameProcess.Run starts the development build to compare with. The tests check the folder's
 * contents, equal reports for the same seeded game, a replay carried from one build to the other,
 * and the opening of a window.
 */
using System.Text.Json;
using Spellsplash.Tests.EndToEnd.Rendering;
using Spellsplash.Tests.EndToEnd.Support;
using Xunit;

namespace Spellsplash.Tests.EndToEnd.Release;

/// <summary>The Linux folder a player downloads, made by the release command and started from where it lies,
/// on a PATH without dotnet.</summary>
public sealed class ReleaseBuildTests
{
    /// <summary>
    /// Made when first asked for and shared by the tests, as a release may take minutes. A failed
    /// build is remembered too: Lazy keeps the exception, so later tests fail with it instead of
    /// building again.
    /// </summary>
    private static readonly Lazy<string> LinuxFolder = new(() =>
    {
        string out_ = GameProcess.NewDataDir();
        var made = GameProcess.RunFile("bash", [Path.Combine(RepositoryRoot(), "tools", "release"), "--out", out_, "linux-x64"], TimeSpan.FromMinutes(5));
        Assert.True(made.ExitCode == 0, $"release failed: {made.StdErr}");
        return Path.Combine(out_, "spellsplash-linux-x64");
    });

    /// <summary>
    /// Climbs from the test binaries' folder to the first one holding the solution file, so it does
    /// not depend on the current directory.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Spellsplash.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no Spellsplash.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>A bare environment: only an empty folder on the PATH, no .NET location, started elsewhere.</summary>
    private static GameProcess.Outcome RunRelease(params string[] args) =>
        GameProcess.RunFile(Path.Combine(LinuxFolder.Value, "spellsplash"), args,
            environment: new Dictionary<string, string?> { ["PATH"] = GameProcess.NewDataDir(), ["DOTNET_ROOT"] = null, ["DOTNET_ROOT_X64"] = null },
            workingDirectory: GameProcess.NewDataDir());

    [Fact]
    public void LinuxFolder_HoldsTheRuntimeTheWordsAndTheWindowLibrary()
    {
        string dir = LinuxFolder.Value;
        // The runtime's library and the window library have to lie beside the program, since it
        // cannot count on either being installed.
        foreach (var file in new[] { "spellsplash", "libraylib.so", "libcoreclr.so", "README.md" })
            Assert.True(File.Exists(Path.Combine(dir, file)), file);
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(dir, "assets", "words")));
        using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "spellsplash.runtimeconfig.json")));
        // A build that needs an installed .NET names "frameworks"; one that carries its own names "includedFrameworks".
        Assert.True(config.RootElement.GetProperty("runtimeOptions").TryGetProperty("includedFrameworks", out _));
    }

    [Fact]
    public void LinuxFolder_PlaysHeadless_WithoutDotnetOnThePath_AsTheDevelopmentBuildDoes()
    {
        // Both builds get the same level and seed but each its own data folder, so neither reads
        // the best distance the other has saved.
        string[] args = ["--headless", "--autoplay", "--level", "3", "--seed", "5"];
        var release = RunRelease([.. args, "--data-dir", GameProcess.NewDataDir()]);
        Assert.True(release.ExitCode == 0, release.StdErr);
        Assert.Equal("won", release.Report.GetProperty("result").GetString());
        var development = GameProcess.Run([.. args, "--data-dir", GameProcess.NewDataDir()]);
        // Compared as raw text, so field order and number formatting must agree as well as the
        // values.
        Assert.Equal(development.Report.GetRawText(), release.Report.GetRawText());
    }

    [Fact]
    public void AReplayRecordedByTheDownloadedBuild_PlaysInTheDevelopmentBuildOfTheSameCommit()
    {
        string file = Path.Combine(GameProcess.NewDataDir(), "run.replay");
        var recorded = RunRelease("--headless", "--autoplay=sloppy", "--level", "6", "--seed", "2", "--record", file, "--data-dir", GameProcess.NewDataDir());
        Assert.True(recorded.ExitCode == 0, $"recording exited {recorded.ExitCode}: {recorded.StdErr}");
        // Level and seed are not given again: the replay file has to bring along what the run
        // needs.
        var replayed = GameProcess.Run(["--headless", "--replay", file]);
        Assert.True(replayed.ExitCode == 0, $"replay exited {replayed.ExitCode}: {replayed.StdErr}");
        Assert.Equal(recorded.Report.GetRawText(), replayed.Report.GetRawText());
    }

    [DisplayFact]
    public void LinuxFolder_OpensItsWindow_WithARealFont_WithoutAnyProgramOnThePath()
    {
        string shot = Path.Combine(GameProcess.NewDataDir(), "release.png");
        // The picture is taken at frame 20 of 30, before the run ends.
        var o = RunRelease("--autoplay", "--frames", "30", "--screenshot", shot, "--screenshot-frame", "20", "--data-dir", GameProcess.NewDataDir());
        Assert.True(o.ExitCode == 0, o.StdErr);
        Assert.True(File.Exists(shot));
        // A missing font does not stop the game, so the exit code would not tell; only the message
        // on the error output does.
        Assert.DoesNotContain("no TrueType font", o.StdErr);
    }
}
