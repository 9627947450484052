/*
 * Pins how the energy controller keeps two values: collections and jumps move targetEnergy at
 * once, within 0 to 100, and the shown energy follows over the next frames. CanJump goes by the
 * shown value, so a jump can be refused while the target already covers its cost. Each test case
 * gets a fresh StakesRig whose controller starts at 50.
 */
using Spellsplash.Game.Content;
using Spellsplash.Game.Player;
using Xunit;

namespace Spellsplash.Tests.Game.Player;

public sealed class EnergyTests : IDisposable
{
    private readonly StakesRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private EnergyController Energy => _rig.Energy;

    private static string? HeldName(Spellsplash.Engine.Core.Transform? hand)
    {
        // Assert.Single also fails on an empty list, so a null hand fails the test instead of
        // giving a null name.
        var list = new List<CarriedObjects>();
        hand?.GameObject.GetComponentsInChildren(list);
        return Assert.Single(list).Name;
    }

    [Fact]
    public void ALevel_StartsAtFifty_AndCanJumpAtTheDefaultCostOfThirty()
    {
        Assert.Equal(50f, Energy.energy);
        Assert.Equal(50f, Energy.targetEnergy);
        Assert.Equal(30f, _rig.Level.energyPerJump);
        Assert.True(Energy.CanJump());
    }

    /// <summary>
    /// 50 units in about 100 frames is 0.5 a frame: 99 frames show about 99.5, and two more reach
    /// the clamped 100.
    /// </summary>
    [Fact]
    public void EightyAtFifty_ClampsTheTargetToAHundred_AndTheShownValueGetsThereInAboutOneAndTwoThirdSeconds()
    {
        _rig.Touch(_rig.Collectible(80f));
        Assert.Equal(100f, Energy.targetEnergy);

        _rig.Game.Frames(99);
        Assert.InRange(Energy.energy, 99f, 99.99f);
        _rig.Game.Frames(2);
        Assert.Equal(100f, Energy.energy);
    }

    /// <summary>
    /// From 50, −80 would give −30 and stops at 0. A value of exactly 0 puts the drink in the
    /// hands, as a gain does.
    /// </summary>
    [Theory]
    [InlineData(-20f, 30f, "SpikeBallInHand")]
    [InlineData(-80f, 0f, "SpikeBallInHand")]
    [InlineData(0f, 50f, "EnergyDrinkInHand")]
    [InlineData(15f, 65f, "EnergyDrinkInHand")]
    public void ACollection_MovesTheTargetWithinRange_AndPutsTheLookOfItsSignInBothHands(float value, float target, string held)
    {
        _rig.Touch(_rig.Collectible(value));
        _rig.Game.Frames(1);

        Assert.Equal(target, Energy.targetEnergy);
        Assert.Equal(held, HeldName(_rig.Model.leftHand));
        Assert.Equal(held, HeldName(_rig.Model.rightHand));
    }

    /// <summary>
    /// The target is 20 + 30 = 50 at once, but the shown value climbs about 0.5 a frame: near 25
    /// after 10 frames, near 31 after 22, just past the cost of 30.
    /// </summary>
    [Fact]
    public void RightAfterACollection_CanJump_StillReadsTheShownValue()
    {
        Energy.energy = Energy.targetEnergy = 20f;
        _rig.Touch(_rig.Collectible(30f));
        Assert.False(Energy.CanJump());

        _rig.Game.Frames(10);
        Assert.False(Energy.CanJump());
        _rig.Game.Frames(12);
        Assert.True(Energy.CanJump());
    }

    /// <summary>
    /// 50 − 30 leaves 20, and the second jump's 20 − 30 stops at 0.
    /// </summary>
    [Fact]
    public void Jumped_SpendsTheCost_AndNeverGoesBelowZero()
    {
        Energy.Jumped();
        Assert.Equal(20f, Energy.targetEnergy);
        Energy.Jumped();
        Assert.Equal(0f, Energy.targetEnergy);
        _rig.Game.Frames(120);
        Assert.Equal(0f, Energy.energy);
        Assert.False(Energy.CanJump());
    }

    [Fact]
    public void ACollectible_StaysAfterCollection_AndTouchingItAgainCollectsAgain()
    {
        var drink = _rig.Collectible(10f);
        _rig.Touch(drink);
        _rig.Game.Frames(1);
        _rig.Touch(drink);

        Assert.True(drink.IsAlive);
        Assert.True(drink.positiveObject!.ActiveSelf);
        Assert.Equal(70f, Energy.targetEnergy);
        Assert.Equal(2, Energy.collectedCount);
    }

    [Fact]
    public void ALetterZone_SharesTheTag_ButIsLeftToTheLetterCollector()
    {
        var letter = Spellsplash.Engine.Objects.Instantiate(LetterTemplate.Create(), new System.Numerics.Vector3(0, 0, 20), System.Numerics.Quaternion.Identity, null);
        Assert.Equal(Collectible.CollectibleTag, letter.Tag);

        // Handing over the collider directly shows that the tag alone doesn't make an object count
        // as collected.
        Energy.CollectObject(letter.GetComponent<Spellsplash.Engine.Physics.Collider>()!);

        Assert.Equal(50f, Energy.targetEnergy);
        Assert.Equal(0, Energy.collectedCount);
    }
}
