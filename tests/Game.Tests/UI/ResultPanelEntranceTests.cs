/*
 * Opens the win and loss panels inside a running GameSession and checks that nothing except the
 * backdrop takes up visible space at that moment. The test forces the ending, ticks until the
 * panel becomes active, then inspects the graphics beneath it.
 */
using Spellsplash.Engine.UI;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Hosting;
using Spellsplash.Game.UI;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.UI;

/// <summary>The shipped level-complete and level-failed panels as they open over the level.</summary>
public sealed class ResultPanelEntranceTests
{
    [Theory]
    [InlineData("won")]
    [InlineData("lost")]
    public void WhenThePanelOpens_OnlyItsBackdropShows_EverythingElseGrowsIn(string ending)
    {
        using var session = new GameSession(new SessionOptions { Level = 2, Seed = 5 }, new ScriptedInput());
        session.Start();
        for (int i = 0; i < 3; i++) session.Tick(TestGame.FrameTime);
        var level = LevelManager.instance!;
        if (ending == "won") level.SetState(LevelManager.LevelState.Won);
        else level.LoseGame();
        var ui = UIManager.instance!;
        var panel = ending == "won" ? ui.levelCompletePanel! : ui.levelFailedPanel!;
        // Stops at the first tick on which the panel is active, since later ticks would let the
        // parts grow; 300 ticks is the limit if it never opens.
        for (int i = 0; i < 300 && !panel.ActiveSelf; i++) session.Tick(TestGame.FrameTime);
        Assert.True(panel.ActiveSelf);

        var backdrop = panel.GetComponent<ResultPanel>()!.Background;
        var graphics = new List<UIGraphic>();
        panel.GetComponentsInChildren(graphics);
        var shown = new List<string>();
        foreach (var g in graphics)
        {
            if (g == backdrop || !g.IsVisible || g.Color.A < 0.01f) continue;
            var (min, max) = g.Element.CanvasRect;
            // A part scaled to zero has an empty canvas rectangle and isn't counted. Names are
            // collected so that a failure lists the offending objects.
            if (max.X - min.X > 1f && max.Y - min.Y > 1f) shown.Add(g.GameObject.Name);
        }
        Assert.Empty(shown);
    }
}
