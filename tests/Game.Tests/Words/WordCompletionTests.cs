/*
 * Plays runs through one gate and checks what they pay, score, open and vibrate. CollectionRig
 * builds the gate, and either Play walks a row pattern or a test collects chosen letters itself.
 * Time must then pass before coins, flags and pulses are checked, because these go on after the
 * collection that starts them. The first letter taken in the last row settles the word.
 */
using Spellsplash.Engine.Haptics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Words;
using Xunit;

namespace Spellsplash.Tests.Game.Words;

public class WordCompletionTests
{
    public enum Opened { No, Active, SemiActive }

    /// <summary>
    /// Each character of rows is one row: C takes the correct letter, W the wrong one, - neither, B
    /// both with the correct first, and b both with the wrong first. So CCB finishes cat with 3
    /// coins, while CCb pays the 2 correct letters held when the wrong one settled it. CCC- pays 0,
    /// since nothing was taken in the last row.
    /// </summary>
    [Theory]
    [InlineData(2, "cat", "CCC", 3, true, Opened.Active)]
    [InlineData(2, "fish", "CCCW", 3, false, Opened.SemiActive)]
    [InlineData(2, "fish", "C-CC", 3, false, Opened.SemiActive)]
    [InlineData(2, "fish", "CCC-", 0, false, Opened.No)]
    [InlineData(1, "horse", "CCCCC", 5, true, Opened.Active)]
    [InlineData(2, "cat", "WWW", 0, false, Opened.SemiActive)]
    [InlineData(2, "cat", "CCB", 3, true, Opened.Active)]
    [InlineData(2, "cat", "CCb", 2, false, Opened.SemiActive)]
    public void ARunThroughTheGate_PaysOpensAndFinishes_ByTheWordRules(int level, string word, string rows, int coins, bool finished, Opened opened)
    {
        using var rig = CollectionRig.Build(level, word);

        rig.Play(rows);
        rig.Seconds(1.5f);

        Assert.Equal(coins, rig.Coins.currentCoins);
        Assert.Equal(finished ? [rig.Gate] : Array.Empty<Word>(), rig.Finished);
        var checkpoint = rig.Gate.checkpoint!;
        Assert.Equal(opened == Opened.No ? Checkpoint.State.Idle : Checkpoint.State.Passed, checkpoint.state);
        Assert.Equal(opened != Opened.No, rig.Gate.hasProducedCoin);
        var colour = opened switch { Opened.Active => CollectionRig.Active, Opened.SemiActive => CollectionRig.SemiActive, _ => rig.ClosedBase };
        Assert.Equal(colour, checkpoint.baseMeshRenderer!.Material.Color);
        foreach (var flag in checkpoint.flags)
        {
            // A closed gate's flags are white, while its base keeps a separate closed colour, so
            // the two need different expectations.
            Assert.Equal(opened == Opened.No ? Color.White : colour, flag.flagMeshRenderer!.Material.Color);
            // The template lays the flags flat; opening stands them upright.
            Assert.Equal(opened == Opened.No ? 0f : 1f, flag.Transform.Up.Y, 3);
        }
    }

    [Fact]
    public void EveryCollection_RaisesLetterCollected_AndScoresCorrectLettersOnly()
    {
        using var rig = CollectionRig.Build(2, "fish");

        // Row 0 gives one letter, row 1 a wrong one, row 2 both and row 3 none: four events, of
        // which rows 0 and 2 score.
        rig.Play("CWB-");

        Assert.Equal([rig.Correct(0), rig.Wrong(1), rig.Correct(2), rig.Wrong(2)], rig.Collected);
        Assert.Equal(2f, rig.Level.score);
        Assert.Equal(2, rig.Gate.collectedCorrectLetterCount);
    }

    [Fact]
    public void TheSecondLetterOfTheLastRow_CountsAndIsHeard_ButPaysAndOpensNothing()
    {
        using var rig = CollectionRig.Build(2, "cat");
        rig.Play("CC");
        rig.Wrong(2).Collect();
        rig.Seconds(0.3f);
        // Taken before the second letter, while the coins still exist as objects, so the later
        // state can be told from what the first letter caused.
        var afterFirst = (rig.Gate.checkpoint!.baseMeshRenderer!.Material.Color, rig.LiveCoinObjects());

        rig.Correct(2).Collect();
        rig.Seconds(1.5f);

        // The late correct letter still raises the count from 2 to 3, yet the coins stay at 2 and
        // the word is not finished.
        Assert.Equal(3, rig.Gate.collectedCorrectLetterCount);
        Assert.Equal(4, rig.Collected.Count);
        Assert.Empty(rig.Finished);
        Assert.Equal(2, rig.Coins.currentCoins);
        Assert.Equal(2, afterFirst.Item2);
        Assert.Equal(CollectionRig.SemiActive, afterFirst.Item1);
        Assert.Equal(CollectionRig.SemiActive, rig.Gate.checkpoint.baseMeshRenderer.Material.Color);
    }

    [Fact]
    public void ALetterCollectedTwice_CountsPaysAndScoresOnce()
    {
        using var rig = CollectionRig.Build(2, "cat");
        rig.Play("CC");
        var last = rig.Correct(2);

        last.Collect();
        last.Collect();
        // Row 0 was already taken by Play, so this covers a repeat from an earlier row as well as
        // the immediate repeat on the last one.
        rig.Correct(0).Collect();
        rig.Seconds(1.5f);

        Assert.Equal(3, rig.Collected.Count);
        Assert.Equal(3f, rig.Level.score);
        Assert.Equal(3, rig.Gate.collectedCorrectLetterCount);
        Assert.Single(rig.Finished);
        Assert.Equal(3, rig.Coins.currentCoins);
    }

    [Fact]
    public void APerfectWord_PlaysSuccessThenOneMediumPulse()
    {
        using var rig = CollectionRig.Build(2, "cat");
        rig.Play("CC");
        // Read after the first two rows, so that any pulses they played stay out of the
        // difference.
        int before = rig.Game.Haptics.TotalPlayed;

        rig.Correct(2).Collect();
        rig.Seconds(1f);

        Assert.Equal(2, rig.Game.Haptics.TotalPlayed - before);
        Assert.Equal([HapticPattern.Success, HapticPattern.MediumImpact], rig.Game.Haptics.Recent()[^2..]);
    }

    [Fact]
    public void AWrongLetter_BuzzesThirtyFrames_OnePulseEachFrame()
    {
        using var rig = CollectionRig.Build(2, "cat");
        var haptics = rig.Game.Haptics;
        int before = haptics.CountOf(HapticPattern.MediumImpact);

        rig.Wrong(0).Collect();
        // The first entry is the pulse played inside Collect itself, before a frame has run. The
        // 40 frames after it make 41 entries: the first 30 hold one pulse each and the last 11
        // none.
        var perFrame = new List<int> { haptics.CountOf(HapticPattern.MediumImpact) - before };
        for (int i = 0; i < 40; i++)
        {
            int count = haptics.CountOf(HapticPattern.MediumImpact);
            rig.Game.Frames(1);
            perFrame.Add(haptics.CountOf(HapticPattern.MediumImpact) - count);
        }

        Assert.Equal(30, perFrame.Sum());
        Assert.All(perFrame, n => Assert.InRange(n, 0, 1));
        Assert.Equal(Enumerable.Repeat(1, 30), perFrame.Take(30));
        Assert.Equal(0, haptics.CountOf(HapticPattern.Success));
    }

    [Fact]
    public void AWrongLastLetterAfterCorrectOnes_BuzzesThirtyTimes_WithoutSuccess()
    {
        using var rig = CollectionRig.Build(2, "cat");
        rig.Play("CC");
        int before = rig.Game.Haptics.CountOf(HapticPattern.MediumImpact);

        rig.Wrong(2).Collect();
        rig.Seconds(1f);

        // Medium pulses are counted from after the first two letters, but Success is counted over
        // the whole rig, so it may not have played earlier either.
        Assert.Equal(30, rig.Game.Haptics.CountOf(HapticPattern.MediumImpact) - before);
        Assert.Equal(0, rig.Game.Haptics.CountOf(HapticPattern.Success));
    }
}
