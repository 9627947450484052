/*
 * Checks how PlatformManager.Instance settles on one manager: it takes an object of the right name
 * if there is one, creates one otherwise, and drops a manager whose game has ended. The instance
 * is static, so each test opens its own TestGame before touching it.
 */
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Game.Level;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Level;

public class PlatformManagerTests
{
    [Fact]
    public void Instance_WithoutOne_CreatesTheNamedObjectAndAHolder()
    {
        using var game = new TestGame();
        var manager = PlatformManager.Instance;
        Assert.Equal("PlatformManager", manager.Name);
        Assert.Same(manager, PlatformManager.Instance);
        Assert.NotNull(manager.platformHolder);
        Assert.Equal("PlatformHolder", manager.platformHolder!.Name);
    }

    [Fact]
    public void Instance_TakesTheObjectNamedPlatformManager_AndAnExistingHolder()
    {
        using var game = new TestGame();
        // Both objects must exist before Instance is first read, since that read is what looks
        // them up by name.
        var holder = new GameObject("PlatformHolder");
        var named = new GameObject("PlatformManager");
        var manager = PlatformManager.Instance;
        Assert.Same(named, manager.GameObject);
        Assert.Same(holder.Transform, manager.platformHolder);
    }

    [Fact]
    public void Instance_FromAnEarlierRun_CountsAsNone()
    {
        PlatformManager first;
        // The using statement disposes the first game here, so the reference kept in first belongs
        // to a finished run.
        using (var game = new TestGame()) first = PlatformManager.Instance;
        using var next = new TestGame();
        var second = PlatformManager.Instance;
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive);
    }

    [Fact]
    public void ASecondManager_DestroysItsOwnObject_AndTheFirstStaysRegistered()
    {
        using var game = new TestGame();
        var first = PlatformManager.Instance;
        var second = TestGame.Spawn<PlatformManager>("Another");
        // The extra manager's object is checked only after a frame has run.
        game.Frames(1);
        Assert.False(second.GameObject.IsAlive);
        Assert.True(first.IsAlive);
        Assert.Same(first, PlatformManager.Instance);
    }
}
