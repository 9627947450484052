using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Content;
using Spellsplash.Game.Hosting;
using Xunit;

namespace Spellsplash.Tests.Game.Hosting;

/// <summary>The head start makes the sea of the look the first level will take, first, and the level lays that very
/// sea: a guess of the wrong look, or a sea made from other inputs than the build's, would be work for nothing.</summary>
public sealed class HeadStartTests
{
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(9, 4)]
    [InlineData(20, 5)]
    public void TheLooksMadeAhead_HoldTheLookTheLevelTakes_AndItsSwellIsTheOneLaid(int? level, int seed)
    {
        using var game = new GameSession(new SessionOptions { Level = level, Seed = seed });
        game.Start();
        game.Tick(1f / 60f);
        int look = game.Engine.Scenes.ActiveIndex - 1;

        var looks = HeadStart.Looks(level);
        Assert.Contains(look, looks);
        // Up to the last look, and for a new player, the level's look is the one made first.
        if (level is null or <= LevelLook.Count) Assert.Equal(look, looks[0]);
        if (level is int known && known <= LevelLook.Count) Assert.Single(looks);

        var laid = game.Engine.Objects.Find("Swell")?.GetComponent<MeshRenderer>()?.Mesh;
        Assert.NotNull(laid);
        Assert.Same(laid, WaterContent.Prepare(LevelLook.Get(look)));
    }
}
