/*
 * Measures what the HUD allocates over 600 frames of steady play, with the target word and coin
 * counter shown, and requires zero bytes.
 */
using Spellsplash.Tests.Support;
using Spellsplash.Game.Player;
using Spellsplash.Tests.Game.Support;
using Spellsplash.Tests.Game.Words;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.Game.UI;

public sealed class HudAllocationTests(ITestOutputHelper output)
{
    [Fact]
    public void TheHudInSteadyPlay_AllocatesNothingPerFrame()
    {
        using var rig = CollectionRig.Build(2, "fish");
        rig.Level.playerManager = TestGame.Dormant<PlayerManager>();
        rig.Level.playerManager.currentText = rig.Gate.word;
        rig.Level.TargetWordUpdated.Invoke();
        rig.Play("CWCC");
        // Warm-up: tiles, coins, bursts and the panel's pulses all run out.
        rig.Seconds(3f);
        Assert.Equal(3, rig.Coins.currentCoins);
        // Four tiles for the letters of "fish", and the coins above, show that the HUD is filled,
        // so a zero cannot come from an empty one.
        Assert.Equal(4, rig.Panel.letterUIs.Count);

        const int frames = 600;
        long bytes = SteadyAllocation.LeastOf(() => { rig.Game.Frames(frames); });

        output.WriteLine($"{bytes} bytes over {frames} frames with the target word and coin counter shown");
        Assert.Equal(0L, bytes);
    }
}
