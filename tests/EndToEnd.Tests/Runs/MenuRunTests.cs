/*
 * Runs the autoplayer with menus on and compares the frames on which the name menu, the start
 * panel and play first appear. Two sessions share one temporary folder, so the second finds the
 * name the first one stored and must not show the menu. Each test instance has its own folder,
 * which is deleted afterwards.
 */
using Spellsplash.Game.Autoplay;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Hosting;
using Spellsplash.Game.UI;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.EndToEnd.Runs;

/// <summary>The autoplayer through the name menu and the start panel into play, on a fresh data folder and a used one.</summary>
public sealed class MenuRunTests(ITestOutputHelper output) : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spellsplash-menurun-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private GameSession Session(int seed, int? level = null) =>
        new(new SessionOptions { Seed = seed, Level = level, Autoplay = true, Menus = true, DataDir = _dir, Attempts = 2 });

    private static bool Showing(MenuManager? menu) => menu is { IsAlive: true };

    /// <summary>
    /// The pattern also covers a missing manager or panel, which simply counts as not showing.
    /// </summary>
    private static bool StartPanelShowing() => UIManager.instance is { IsAlive: true, startPanel: { IsAlive: true, ActiveSelf: true } };

    private static bool Playing() => LevelManager.instance is { IsAlive: true } m && m.state == LevelManager.LevelState.Playing;

    /// <summary>Runs until two attempts end, noting the first frame of each screen.</summary>
    private (int Menu, int Start, int Play) Run(GameSession session)
    {
        // -1 means the screen was never seen. The checks for a later screen lean on this, since
        // "start > menu" fails for a start of -1.
        int menu = -1, start = -1, play = -1;
        session.Start();
        // Gives up after 14,400 ticks, 240 seconds of game time. That does not throw, so callers
        // check IsComplete themselves.
        for (int i = 0; i < 60 * 240 && !session.IsComplete; i++)
        {
            session.Tick(Dt);
            int f = session.Engine.Clock.FrameCount;
            if (menu < 0 && Showing(MenuManager.current)) menu = f;
            if (start < 0 && StartPanelShowing()) start = f;
            if (play < 0 && Playing()) play = f;
        }
        output.WriteLine($"menu from frame {menu}, start panel from {start}, play from {play}, {session.Attempts.Finished} attempts, last {session.Attempts.Result}");
        return (menu, start, play);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 3)]
    public void AFreshFolder_PassesTheNameMenuAndTheStartPanel_IntoTwoLevels_AndTheNextRunSkipsTheMenu(int seed, int level)
    {
        // The first session is disposed at the end of this block, before the second opens the same
        // folder.
        using (var first = Session(seed, level))
        {
            var (menu, start, play) = Run(first);
            Assert.True(menu > 0, "no name menu on a fresh folder");
            Assert.True(start > menu, "no start panel after the name menu");
            Assert.True(play > start, "play never began");
            Assert.True(first.IsComplete, "two attempts did not end");
            Assert.Equal(MenuHand.Name, first.Engine.Settings.GetString("playerName"));
        }
        using var second = Session(seed);
        var again = Run(second);
        // A menu frame of -1 shows that the stored name was found, while the start panel must
        // still come before play.
        Assert.Equal(-1, again.Menu);
        Assert.True(again.Start > 0 && again.Play > again.Start);
        Assert.True(second.IsComplete);
    }
}
