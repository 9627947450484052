/*
 * Plays haptic patterns in a TestGame and follows the glow that stands for them, through the
 * pulse's Level and the alpha of its strips. Trace records one pattern from request to darkness in
 * a game of its own, and the first test compares those curves. The other tests share one pulse
 * between several requests, to check overlap and the off switch.
 */
using Spellsplash.Engine.Haptics;
using Spellsplash.Game.Content;
using Spellsplash.Game.UI;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.UI;

public sealed class HapticPulseTests
{
    /// <summary>
    /// The maximum is 0 only when no strip shows, and a pulse without strips makes Max throw rather
    /// than pass as dark.
    /// </summary>
    private static float Brightest(HapticPulse pulse) => pulse.strips.Max(s => s.Color.A);

    /// <summary>The glow's opacity frame by frame from the request until it has gone, the request's frame first.</summary>
    private static List<float> Trace(HapticPattern pattern)
    {
        using var game = new TestGame();
        var pulse = HapticPulseContent.Build();
        game.Frames(1);
        Assert.Equal(0f, Brightest(pulse));
        game.Haptics.Play(pattern);
        // Level is read before any frame runs, so the first entry proves that the request itself
        // lights the glow.
        var trace = new List<float> { pulse.Level };
        // The cap ends the loop for a glow that never fades; the darkness check after it then
        // fails.
        for (int i = 0; i < 120 && pulse.Level > 0f; i++)
        {
            game.Frames(1);
            trace.Add(pulse.Level);
        }
        Assert.Equal(0f, Brightest(pulse));
        return trace;
    }

    [Fact]
    public void EachPattern_GlowsAtOnce_ThenFadesAway_TheHeavyImpactStrongerAndLongerThanTheMediumTap()
    {
        var traces = Enum.GetValues<HapticPattern>().ToDictionary(p => p, Trace);
        foreach (var (pattern, trace) in traces)
        {
            Assert.True(trace[0] > 0f, $"{pattern} did not show");
            for (int i = 1; i < trace.Count; i++) Assert.True(trace[i] <= trace[i - 1], $"{pattern} brightened while fading");
            // The count includes the request's entry and the final zero, so 5 to 40 entries mean 4
            // to 39 frames of fading.
            Assert.InRange(trace.Count, 5, 40);
        }
        Assert.True(traces[HapticPattern.HeavyImpact][0] > traces[HapticPattern.MediumImpact][0] * 2f);
        Assert.True(traces[HapticPattern.HeavyImpact].Count > traces[HapticPattern.MediumImpact].Count);
        // Success and failure read apart by their tint, not only by strength.
        Assert.NotEqual(HapticPulse.LookOf(HapticPattern.Success).Tint, HapticPulse.LookOf(HapticPattern.Failure).Tint);
    }

    [Fact]
    public void AWeakRequestDuringAStrongGlow_DoesNotDimIt_AndABuzzOfTapsKeepsItUp()
    {
        using var game = new TestGame();
        var pulse = HapticPulseContent.Build();
        game.Frames(1);
        game.Haptics.Play(HapticPattern.HeavyImpact);
        float heavy = pulse.Level;
        game.Haptics.Play(HapticPattern.MediumImpact);
        // No frame runs between the two requests, so the level has to be exactly equal, with no
        // fading to allow for.
        Assert.Equal(heavy, pulse.Level);

        // The heavy glow has to be gone first, or it could hide a gap between the taps below.
        game.Frames(60);
        Assert.Equal(0f, pulse.Level);
        // A wrong letter: one medium tap a frame for 30 frames.
        for (int i = 0; i < 30; i++)
        {
            game.Haptics.Play(HapticPattern.MediumImpact);
            game.Frames(1);
            Assert.True(pulse.Level > 0f, $"the glow went out at tap {i}");
        }
    }

    [Fact]
    public void WithTheHapticsSwitchOff_NothingGlows()
    {
        using var game = new TestGame();
        var pulse = HapticPulseContent.Build();
        game.Frames(1);
        game.Haptics.Enabled = false;
        foreach (var pattern in Enum.GetValues<HapticPattern>()) game.Haptics.Play(pattern);
        game.Frames(1);
        Assert.Equal(0f, Brightest(pulse));
    }
}
