/*
 * Checks the coins that fly from a start point to the counter in the HUD, and the manager that
 * counts them. GenerateUICoins spawns coins at once, but currentCoins rises only as they arrive,
 * so tests step time before reading it. Coin objects come from a pool shared through their
 * template. The last two tests cover the manager's lifetime, across a scene load and through its
 * Instance property.
 */
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Game.Content;
using Spellsplash.Game.UI;
using Spellsplash.Tests.Game.Support;
using Spellsplash.Tests.Game.Words;
using Xunit;

namespace Spellsplash.Tests.Game.UI;

public class CoinTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void NoCoinsOrANegativeAmount_CreatesNothing(int amount)
    {
        using var rig = CollectionRig.Build();

        rig.Coins.GenerateUICoins(amount);
        rig.Seconds(2f);

        Assert.Equal(0, rig.LiveCoinObjects());
        Assert.Equal(0, rig.Coins.currentCoins);
    }

    [Fact]
    public void ThreeCoins_PopOutBesideTheStartAtOnce_AndEachLandsOnTheCounterBetween085And14Seconds()
    {
        using var rig = CollectionRig.Build();
        var coins = rig.Coins;
        var start = coins.coinUIStart!.Transform.Position;
        var icon = coins.coinUIDestination!.Transform.Position;

        coins.GenerateUICoins(3);
        var spawned = Objects.FindAll<Coin>();
        Assert.Equal(3, spawned.Count);
        // Checked before any frame is played, so the coins must already stand at the offset when
        // the call returns.
        Assert.All(spawned, c => Assert.True(Vector3.Distance(start + new Vector3(CoinManager.PopOutOffset, 0, 0), c.Transform.Position) < 0.01f));

        var arrivals = new List<float>();
        int seen = 0;
        for (int frame = 1; frame <= 120; frame++)
        {
            rig.Game.Frames(1);
            // Several coins may arrive in one frame; the loop records an arrival for each until it
            // has caught up with the counter.
            for (; seen < coins.currentCoins; seen++)
            {
                arrivals.Add(frame / 60f);
                // At the moment of counting, a coin must still be visible on the icon, so the
                // number does not change before it gets there.
                Assert.Contains(spawned, c => c.GameObject.ActiveSelf && Vector3.Distance(c.Transform.Position, icon) < 0.01f);
            }
        }

        Assert.Equal(3, arrivals.Count);
        // Arrivals are noticed only at the end of a frame, so the upper bound gets one frame more;
        // the lower one allows for rounding.
        Assert.All(arrivals, t => Assert.InRange(t, 0.85f - 1e-4f, 1.4f + 1f / 60f));
        Assert.Equal("3", rig.Hud.Counter.text!.Text);
        Assert.Equal(0, rig.LiveCoinObjects());
    }

    [Fact]
    public void TheFifthArrival_RaisesCoinTargetReached_OnceOnly()
    {
        using var rig = CollectionRig.Build();
        var countsAtRaise = new List<int>();
        // Storing the count at each raise shows both how often the event came and at which coin.
        rig.Coins.CoinTargetReached.AddListener(() => countsAtRaise.Add(rig.Coins.currentCoins));

        rig.Coins.GenerateUICoins(3);
        rig.Seconds(1.5f);
        Assert.Empty(countsAtRaise);
        // Three plus four passes five in the middle of a batch, so the event has to come with the
        // arrival itself and not at the batch's end, where the count would be 7.
        rig.Coins.GenerateUICoins(4);
        rig.Seconds(1.5f);
        rig.Coins.GenerateUICoins(2);
        rig.Seconds(1.5f);

        Assert.Equal([5], countsAtRaise);
        Assert.Equal(9, rig.Coins.currentCoins);
        Assert.True(rig.Coins.coinTargetReached);
    }

    [Fact]
    public void LaterCoins_ReuseTheCoinObjectsOfEarlierOnes()
    {
        using var rig = CollectionRig.Build();
        var pool = Spellsplash.Engine.Effects.ObjectPool.For(HudContent.CoinTemplate);
        // The counter made its coins ahead, with the level: the flights build none.
        int madeWithTheLevel = pool.CreatedCount;
        Assert.True(madeWithTheLevel >= 3, "fewer coins made with the level than one word sends");

        rig.Coins.GenerateUICoins(3);
        rig.Seconds(1.6f);
        rig.Coins.GenerateUICoins(2);
        rig.Seconds(1.6f);

        // Five coins have flown and the pool has created no more, so the flights used objects it
        // already had.
        Assert.Equal(madeWithTheLevel, pool.CreatedCount);
        Assert.Equal(5, rig.Coins.currentCoins);
    }

    [Fact]
    public void ANewLevelScene_CountsFromZero_EvenWithCoinsInFlight()
    {
        using var game = new TestGame();
        game.WithScenes(TestGame.Scene("Hud", () => HudContent.Build())).Load(0);
        game.Frames(1);
        CoinManager.Instance.GenerateUICoins(3);
        game.Frames(90);
        Assert.Equal("3", Objects.FindFirst<CoinText>()!.text!.Text);

        CoinManager.Instance.GenerateUICoins(2);
        // A third of a second is less than the earliest arrival at 0.85, so both coins are still
        // in the air when the scene is loaded again.
        game.Frames(20);
        game.Engine.Scenes.LoadNow(0);
        // Long enough for the old coins to have landed, had they survived the load and still
        // counted.
        game.Frames(90);

        Assert.Equal(0, CoinManager.Instance.currentCoins);
        Assert.Equal("0", Objects.FindFirst<CoinText>()!.text!.Text);
        Assert.Empty(Objects.FindAll<Coin>());
    }

    [Fact]
    public void Instance_MakesACoinManagerObject_WhenNoneLives_AndASecondManagerRemovesItself()
    {
        using var game = new TestGame();
        var made = CoinManager.Instance;
        Assert.Equal("CoinManager", made.GameObject.Name);
        Assert.Same(made, CoinManager.Instance);

        var second = TestGame.Spawn<CoinManager>("Another");
        game.Frames(1);
        Assert.False(second.IsAlive);

        // Destroyed at once rather than at the end of a frame, so the next read of Instance finds
        // no living manager and makes one.
        Objects.DestroyImmediate(made.GameObject);
        var remade = CoinManager.Instance;
        Assert.NotSame(made, remade);
        Assert.True(remade.IsAlive);
    }
}
