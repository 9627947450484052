/*
 * Checks levelCompletionPercentage, which is (player z - manager z) / (end z of the last platform
 * - manager z), held between 0 and 1. Each test registers platforms through AddPlatform, places
 * the manager and perhaps a player through Manager, and reads the property without running a
 * frame.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Level;
using Spellsplash.Game.Player;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Flow;

public sealed class CompletionTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The x and y values here and in Manager differ on purpose from one another, so a distance
    /// that used more than z would miss the expected share.
    /// </summary>
    private static void AddPlatform(float endZ)
    {
        var platform = TestGame.Dormant<Platform>("Platform");
        platform.lastPointPosition = new Vector3(3f, 1f, endZ);
        PlatformManager.Instance.platforms.Add(platform);
    }

    private LevelManager Manager(float ownZ, float? playerZ)
    {
        var manager = TestGame.Spawn<LevelManager>("LevelManager");
        manager.Transform.Position = new Vector3(5f, 2f, ownZ);
        // A null playerZ leaves playerManager unassigned.
        if (playerZ is { } z)
        {
            manager.playerManager = TestGame.Dormant<PlayerManager>("Player");
            manager.playerManager.Transform.Position = new Vector3(-40f, 7f, z);
        }
        return manager;
    }

    /// <summary>
    /// With 10, 60 and 110 the share is 50 / 100 = 0.5. The last two rows have a span of zero,
    /// which must read as 0 and not as a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, -5f, 100f, 0f)]
    [InlineData(0f, 0f, 100f, 0f)]
    [InlineData(0f, 25f, 100f, 0.25f)]
    [InlineData(0f, 100f, 100f, 1f)]
    [InlineData(0f, 150f, 100f, 1f)]
    [InlineData(10f, 60f, 110f, 0.5f)]
    [InlineData(-100f, -75f, 0f, 0.25f)]
    [InlineData(50f, 60f, 50f, 0f)]
    [InlineData(50f, 10f, 50f, 0f)]
    public void Completion_IsTheClampedShareOfTheDepth(float ownZ, float playerZ, float endZ, float expected)
    {
        // A nearer platform comes first, so measuring to the wrong one would double the share.
        AddPlatform(endZ / 2f);
        AddPlatform(endZ);
        var manager = Manager(ownZ, playerZ);

        Assert.Equal(expected, manager.levelCompletionPercentage, 5);
    }

    [Fact]
    public void Completion_MeasuresToTheOrigin_WithoutPlatforms()
    {
        var manager = Manager(-100f, -50f);

        Assert.Equal(0.5f, manager.levelCompletionPercentage, 5);
    }

    [Fact]
    public void Completion_TakesThePlayerAtTheOrigin_WithoutAPlayer()
    {
        AddPlatform(60f);
        var manager = Manager(-20f, null);

        // The player counts as z = 0: (0 + 20) / (60 + 20) = 0.25.
        Assert.Equal(0.25f, manager.levelCompletionPercentage, 5);
    }

    [Fact]
    public void Completion_FollowsTheLastPlatform_AsTheChainGrows()
    {
        AddPlatform(100f);
        var manager = Manager(0f, 50f);
        Assert.Equal(0.5f, manager.levelCompletionPercentage, 5);

        AddPlatform(200f);
        Assert.Equal(0.25f, manager.levelCompletionPercentage, 5);
    }
}
