/*
 * Checks where the game's data folder is placed and what its files are called. Locate only works
 * out a path from an explicit choice and a lookup of environment variables, while Resolve also
 * creates the folder. Both take the lookup as a function in these tests where it matters, so the
 * real environment stays untouched, and folders that do get created live in a ScratchDirectory.
 */
using Spellsplash.Engine.Storage;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Storage;

public sealed class DataDirectoryTests
{
    [Theory]
    [InlineData("/games/data", "/xdg", "/home/ann", "/games/data")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/spellsplash")]
    [InlineData("", "/xdg/", "/home/ann", "/xdg/spellsplash")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/spellsplash")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/spellsplash")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/spellsplash")]
    public void Locate_PrefersExplicitThenXdgThenHome(string? explicitPath, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        // An unset variable comes back as null, and one set to empty text as "". Both must fall
        // through to the next choice, as must a relative XDG path.
        Assert.Equal(expected, DataDirectory.Locate(explicitPath, name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void Resolve_CreatesNestedFolder_AndNamesItsFiles()
    {
        using var scratch = new ScratchDirectory();
        // Two levels are missing, so creating only the last one would fail.
        var wanted = Path.Combine(scratch.Path, "deep", "er");

        var dir = DataDirectory.Resolve(wanted);

        Assert.True(Directory.Exists(wanted));
        Assert.Equal(Path.Combine(wanted, "settings.json"), dir.SettingsFile);
        Assert.Equal(Path.Combine(wanted, "spellsplash.log"), dir.LogFile);
        Assert.Equal(Path.Combine(wanted, "analytics.jsonl"), dir.AnalyticsFile);
    }

    [Fact]
    public void Resolve_UsesXdgDataHome_WhenNoExplicitPath()
    {
        using var scratch = new ScratchDirectory();

        var dir = DataDirectory.Resolve(null, name => name == "XDG_DATA_HOME" ? scratch.Path : "/nonexistent-home");

        Assert.Equal(Path.Combine(scratch.Path, "spellsplash"), dir.Path);
        Assert.True(Directory.Exists(dir.Path));
    }
}
