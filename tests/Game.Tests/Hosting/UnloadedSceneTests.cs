using Spellsplash.Game.Hosting;
using Spellsplash.Tests.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Hosting;

/// <summary>
/// A played attempt's scene, on shipped levels: once the next load has torn it down, nothing the game or the
/// session keeps (singletons, the attempt tracker, pools, tweens, the interface) still reaches any of it. The
/// loader collects right then, so anything left holding a piece of it would keep that whole piece alive and
/// make every retry copy it.
/// </summary>
public sealed class UnloadedSceneTests
{
    private const float FrameTime = 1f / 60f;
    private const int MaxFrames = 60 * 60 * 10;

    [Theory]
    [InlineData(1, 1, false, false)]
    [InlineData(6, 1, false, true)]
    [InlineData(12, 2, true, false)]
    [InlineData(20, 1, false, false)]
    public void APlayedAttempt_IsUnreachableOnceTheNextLoadTearsItDown(int level, int seed, bool sloppy, bool idle)
    {
        using var game = new GameSession(new SessionOptions
        {
            Level = level, Seed = seed, Autoplay = true, Attempts = 2, SloppyAutoplay = sloppy, IdleAutoplay = idle,
        });
        game.Start();
        List<WeakReference>? old = null;
        List<string>? kept = null;
        int frames = 0;
        while (kept == null && frames < MaxFrames)
        {
            game.Tick(FrameTime);
            frames++;
            if (old != null || game.Attempts.Finished == 0) continue;
            old = WeakSceneRoots.Of(game.Engine);
            game.Engine.Scenes.Unloaded += () => kept = WeakSceneRoots.KeptAlive(old);
        }

        Assert.NotNull(old);
        Assert.True(old.Count > 20, $"only {old.Count} roots in the played scene");
        Assert.NotNull(kept);
        Assert.Empty(kept);
    }
}
