/*
 * Plays patterns into a fresh haptics service in each test and checks that the Played event, the
 * counters, the last pattern and the recent list tell the same story. Playing is covered while
 * switched off, in a long mixed run, after a reset, and under a count of allocated bytes.
 */
using Spellsplash.Engine.Haptics;
using Spellsplash.Tests.Support;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Haptics;

public sealed class HapticsServiceTests
{
    [Fact]
    public void Play_RecordsNothingAndRaisesNothing_WhileDisabled()
    {
        var haptics = new HapticsService();
        var felt = 0;
        haptics.Played += _ => felt++;

        haptics.Enabled = false;
        for (var i = 0; i < 30; i++) haptics.Play(HapticPattern.MediumImpact);
        haptics.Play(HapticPattern.Failure);

        Assert.Equal(0, felt);
        Assert.Equal(0, haptics.TotalPlayed);
        Assert.Equal(0, haptics.CountOf(HapticPattern.MediumImpact));
        Assert.Null(haptics.LastPlayed);
        Assert.Empty(haptics.Recent());

        // Nothing from the disabled stretch is kept back: one play after switching on raises one
        // event, not the 31 skipped before it.
        haptics.Enabled = true;
        haptics.Play(HapticPattern.Success);
        Assert.Equal(1, felt);
        Assert.Equal(HapticPattern.Success, haptics.LastPlayed);
    }

    [Fact]
    public void Play_CountsPerPatternAndKeepsTheLatestInOrder()
    {
        var haptics = new HapticsService();
        var felt = new List<HapticPattern>();
        haptics.Played += felt.Add;

        haptics.Play(HapticPattern.Success);
        // i runs from 0 to 98, so the 50 even values play MediumImpact and the 49 odd ones
        // HeavyImpact; i = 98 makes MediumImpact the latest.
        for (var i = 0; i < 99; i++) haptics.Play(i % 2 == 0 ? HapticPattern.MediumImpact : HapticPattern.HeavyImpact);
        // The cast value 17 must be ignored: Success and the 99 impacts already make up the 100
        // that are counted and felt, and LastPlayed stays MediumImpact.
        haptics.Play((HapticPattern)17);

        Assert.Equal(100, haptics.TotalPlayed);
        Assert.Equal(1, haptics.CountOf(HapticPattern.Success));
        Assert.Equal(50, haptics.CountOf(HapticPattern.MediumImpact));
        Assert.Equal(49, haptics.CountOf(HapticPattern.HeavyImpact));
        Assert.Equal(0, haptics.CountOf(HapticPattern.Failure));
        Assert.Equal(HapticPattern.MediumImpact, haptics.LastPlayed);
        Assert.Equal(felt.TakeLast(HapticsService.RecentCapacity), haptics.Recent());
        Assert.Equal(100, felt.Count);
    }

    [Fact]
    public void Reset_ForgetsEverythingAndSwitchesBackOn()
    {
        var haptics = new HapticsService();
        haptics.Play(HapticPattern.HeavyImpact);
        haptics.Enabled = false;

        haptics.Reset();

        Assert.True(haptics.Enabled);
        Assert.Equal(0, haptics.TotalPlayed);
        Assert.Equal(0, haptics.CountOf(HapticPattern.HeavyImpact));
        Assert.Null(haptics.LastPlayed);
        Assert.Empty(haptics.Recent());
    }

    [Fact]
    public void Play_AllocatesNothing_InSteadyState()
    {
        var haptics = new HapticsService();
        var felt = 0;
        haptics.Played += _ => felt++;
        haptics.Play(HapticPattern.MediumImpact);
        Assert.Equal(1, felt);

        int feltInStretch = 0;
        long allocated = SteadyAllocation.LeastOf(() =>
        {
            int start = felt;
            for (var i = 0; i < 1000; i++) haptics.Play((HapticPattern)(i % 4));
            // Assigned and not added, so it holds the count of a single run however often the
            // delegate is run.
            feltInStretch = felt - start;
        });

        Assert.Equal(0, allocated);
        Assert.Equal(1000, feltInStretch);
    }
}
