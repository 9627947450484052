/*
 * Checks the coin count that Purse keeps in StoredSettings: reading, spending and adding, each at
 * its limits.
 */
using Spellsplash.Engine.Diagnostics;
using Spellsplash.Engine.Storage;
using Spellsplash.Game.Flow;
using Xunit;

namespace Spellsplash.Tests.Game.Flow;

public sealed class PurseTests
{
    private static StoredSettings Holding(int? coins)
    {
        var settings = new StoredSettings(null, new GameLog());
        // A null count leaves the key unwritten, which must read as 0 coins.
        if (coins is int c) settings.SetInt(Purse.PurseKey, c);
        return settings;
    }

    /// <summary>
    /// A price equal to the count is paid in full, a stored -500 reads as 0, and a price of -5 is
    /// refused so it cannot add coins.
    /// </summary>
    [Theory]
    [InlineData(null, 30, false, 0)]
    [InlineData(29, 30, false, 29)]
    [InlineData(30, 30, true, 0)]
    [InlineData(100, 30, true, 70)]
    [InlineData(-500, 30, false, 0)]
    [InlineData(10, -5, false, 10)]
    public void APurchase_TakesThePriceOnlyWhenThePurseHoldsIt(int? stored, int price, bool bought, int left)
    {
        var settings = Holding(stored);
        Assert.Equal(bought, Purse.TrySpend(settings, price));
        Assert.Equal(left, Purse.Read(settings));
    }

    [Fact]
    public void Adding_StopsAtTheLargestCount_AndNothingOrLessAddsNothing()
    {
        // Five below the limit, so adding 100 would overflow an int.
        var settings = Holding(int.MaxValue - 5);
        Purse.Add(settings, 100);
        Assert.Equal(int.MaxValue, Purse.Read(settings));

        settings = Holding(7);
        Purse.Add(settings, 0);
        Purse.Add(settings, -3);
        Assert.Equal(7, Purse.Read(settings));
    }
}
