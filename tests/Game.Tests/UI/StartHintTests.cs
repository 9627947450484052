/*
 * Checks that the hint from StartHint.Create stays active for the first frames and is inactive one
 * frame after the level manager is set to Playing, which stands for the first touch here.
 */
using Spellsplash.Game.Flow;
using Spellsplash.Game.UI;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.UI;

public sealed class StartHintTests
{
    [Fact]
    public void StartHint_ShowsUntilTheFirstTouch_ThenGoes()
    {
        using var game = new TestGame();
        var level = TestGame.Spawn<LevelManager>("LevelManager");
        var canvas = StartHint.Create();
        var hint = canvas.GetComponentInChildren<StartHint>()!;
        game.Frames(3);
        Assert.True(hint.GameObject.ActiveInHierarchy);

        level.SetState(LevelManager.LevelState.Playing);
        game.Frames(1);
        Assert.False(hint.GameObject.ActiveInHierarchy);
    }
}
