using Spellsplash.Game.UI;
using Spellsplash.Tests.Game.Words;
using Spellsplash.Tests.Support;
using Xunit;

namespace Spellsplash.Tests.Game.UI;

/// <summary>
/// The word panel's letters and the coin counter's figures are texts the game keeps for the thread's games. The
/// first attempt a process plays shows many of them for the first time; each must already exist once the level is
/// built, or that attempt's frames make them (a one-letter or small-number string, 24 B, in the frame a gate or a
/// coin first shows it), which the window's first attempt is.
/// </summary>
public class FirstShownTextTests
{
    // Each case on a thread of its own, whose kept texts start empty as a new process's do; the code itself is
    // run once first with a text already made, so the runtime's first-call work is not counted.
    public static TheoryData<string, int> Cases => new()
    {
        { "every letter", 0 },
        { "counts up to a level's coins", 120 },
        { "counts past every shipped level's coins", 199 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ShownForTheFirstTimeAfterTheBuild_MakesNoText(string what, int coins)
    {
        long least = long.MaxValue;
        // Fresh threads, the least kept: what varies between them is the runtime's, not the game's.
        for (int i = 0; i < 4 && least > 0; i++)
        {
            long bytes = 0;
            var thread = new Thread(() => bytes = FirstShowing(coins));
            thread.Start();
            thread.Join();
            least = Math.Min(least, bytes);
        }
        Assert.True(least == 0, $"{what}: {least} B");
    }

    private static long FirstShowing(int coins)
    {
        using var rig = CollectionRig.Build();
        var tile = rig.Panel.GetComponentInChildren<LetterUI>(true) ?? rig.Panel.GameObject.AddComponent<LetterUI>();
        var counter = rig.Coins;
        tile.Init('A');
        counter.currentCoins = 0;
        counter.UpdateText();
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (coins == 0)
            for (char c = 'B'; c <= 'Z'; c++) tile.Init(c);
        else
            for (int n = 1; n <= coins; n++)
            {
                counter.currentCoins = n;
                counter.UpdateText();
            }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
