using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Xunit;
using static Spellsplash.Tests.Platform.Unit.Physics.PhysicsTestScene;

namespace Spellsplash.Tests.Platform.Unit.Physics;

/// <summary>
/// A world grown ahead for play keeps its table of overlapping pairs smaller than the physics library would. A
/// scene with far more overlaps than any level must still work: the table grows, no pair is lost, and what lands
/// on the pile stops there.
/// </summary>
public sealed class PairTableTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(80)]
    public void APileOfOverlappingBoxes_AddedAfterTheWorldWasGrown_CatchesAFallingBall(int boxes)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var ball = Ball("ball", new Vector3(0f, 2f, 0f));
        engine.Physics.RequestReserve();
        engine.Tick(FrameClock.FixedStep);
        var tree = engine.Physics.Jitter.DynamicTree;
        int slotsBefore = tree.HashSetInfo.TotalSize;

        // Every box overlaps every other: n(n-1)/2 pairs, 3,160 for 80.
        int pairs = boxes * (boxes - 1) / 2;
        for (int i = 0; i < boxes; i++)
        {
            var go = new GameObject($"box{i}");
            go.Transform.Position = new Vector3(0.01f * i, -0.5f, 0f);
            go.AddComponent(new BoxCollider { Size = new Vector3(4f, 1f, 4f) });
        }
        Run(engine, 2f);

        Assert.Equal(0.5f, ball.Position.Y, 0.03f);
        Assert.True(tree.HashSetInfo.TotalSize >= Math.Max(slotsBefore, 2 * pairs),
            $"{pairs} pairs in {tree.HashSetInfo.TotalSize} slots, {slotsBefore} before");
    }

    [Fact]
    public void TheGrownWorld_StartsWithFewerSlotsThanThePileNeeds()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        engine.Physics.RequestReserve();
        engine.Tick(FrameClock.FixedStep);

        // Otherwise the pile above would never make the table grow.
        Assert.True(engine.Physics.Jitter.DynamicTree.HashSetInfo.TotalSize < 2 * 3160);
    }
}
