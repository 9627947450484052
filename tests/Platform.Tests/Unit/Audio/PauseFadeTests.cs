/*
 * Checks that a pause fades the gain to zero, holds the sounds once silence is reached and then
 * opens the gain again, and that a resume takes the same path to release them. Most tests drive a
 * PauseFade through Rig, which records the gains and hands a counting IHeldSounds to Poll. The
 * calls follow an order: BeginBlock, one NextGain for each frame, then Poll. Poll is the only call
 * given the sounds, so holds and releases are counted there.
 */
using Spellsplash.Engine.Audio;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Audio;

/// <summary>The pause's fade driven as a sound card and a game loop drive it: blocks of frames on one side,
/// a poll between blocks on the other.</summary>
public sealed class PauseFadeTests
{
    private const int Rate = 48000;
    /// <summary>
    /// 10 ms, longer than the fade: one begun with a block ends inside it and leaves 480 - 288 =
    /// 192 silent frames.
    /// </summary>
    private const int Block = 480;

    // 6 ms at 48 kHz.
    private const int FadeFrames = 288;

    private sealed class Sounds : IHeldSounds
    {
        /// <summary>
        /// Counts instead of a flag, because a second Hold would leave Held true and go unnoticed.
        /// </summary>
        public int Holds, Releases;
        public bool Held => Holds > Releases;
        public void Hold() => Holds++;
        public void Release() => Releases++;
    }

    private sealed class Rig
    {
        public readonly PauseFade Fade = new(Rate);
        public readonly Sounds Sounds = new();
        public readonly List<float> Gains = [];

        /// <summary>Plays whole blocks, polling between them as a frame would.</summary>
        public void Blocks(int count)
        {
            for (int b = 0; b < count; b++)
            {
                Fade.BeginBlock();
                for (int i = 0; i < Block; i++) Gains.Add(Fade.NextGain());
                // Polling after the block's last gain lets a fade that ended in this block be
                // acted on before the next BeginBlock.
                Fade.Poll(Sounds);
            }
        }

        /// <summary>
        /// Compares neighbouring gains across block borders too, so a jump between two blocks
        /// counts as much as one inside a block. A linear fade over 288 frames moves by 1/288 a
        /// frame; callers add 1e-6 for rounding.
        /// </summary>
        public float LargestStep()
        {
            float largest = 0f;
            for (int i = 1; i < Gains.Count; i++) largest = MathF.Max(largest, MathF.Abs(Gains[i] - Gains[i - 1]));
            return largest;
        }
    }

    [Fact]
    public void APause_GlidesToSilenceInAFewMilliseconds_HoldsTheSoundsThere_ThenLetsTheMenuBeHeard()
    {
        var rig = new Rig();
        rig.Blocks(2);
        int start = rig.Gains.Count;
        rig.Fade.Pause();
        rig.Fade.BeginBlock();
        // Stops one frame short: 287 steps of 1/288 leave the gain at about 1/288, so the poll
        // that follows must not hold yet.
        for (int i = 0; i < FadeFrames - 1; i++) rig.Gains.Add(rig.Fade.NextGain());
        rig.Fade.Poll(rig.Sounds);
        Assert.False(rig.Sounds.Held);
        for (int i = FadeFrames - 1; i < Block; i++) rig.Gains.Add(rig.Fade.NextGain());
        rig.Fade.Poll(rig.Sounds);
        // The 288th gain is at start + 287; looking one frame later leaves room for rounding in
        // the summed steps.
        Assert.Equal(0f, rig.Gains[start + FadeFrames]);
        Assert.True(rig.Gains[start + FadeFrames - 2] > 0f, "the fade is shorter than 6 ms");

        Assert.Equal(1, rig.Sounds.Holds);
        Assert.True(rig.Fade.IsHolding);
        // The first of these blocks is silent, the second rises over 288 frames, and the third is
        // fully open.
        rig.Blocks(3);
        // One whole block stays silent after the hold; then the mix is open again for the menu's own sounds.
        Assert.All(rig.Gains.GetRange(start + Block, Block), g => Assert.Equal(0f, g));
        Assert.Equal(1f, rig.Gains[^1]);
        Assert.Equal(1, rig.Sounds.Holds);
        Assert.Equal(0, rig.Sounds.Releases);
        Assert.True(rig.LargestStep() <= 1f / FadeFrames + 1e-6f);
    }

    [Fact]
    public void AResume_GlidesTheMenuOut_LetsTheSoundsGoInSilence_AndGlidesThemBackIn()
    {
        var rig = new Rig();
        rig.Fade.Pause();
        // Fade and hold, silence, rise, open: after four blocks the menu is at full gain and the
        // resume starts from 1.
        rig.Blocks(4);
        int start = rig.Gains.Count;
        rig.Fade.Resume();
        rig.Blocks(1);
        Assert.Equal(1, rig.Sounds.Releases);
        Assert.False(rig.Fade.IsHolding);
        Assert.Equal(0f, rig.Gains[start + FadeFrames]);
        rig.Blocks(2);
        Assert.All(rig.Gains.GetRange(start + Block, Block), g => Assert.Equal(0f, g));
        // The first frame of the rise, one step up from silence: 1/288 is about 0.0035.
        Assert.InRange(rig.Gains[start + 2 * Block], 1e-4f, 0.01f);
        Assert.Equal(1f, rig.Gains[start + 2 * Block + FadeFrames + 1]);
        Assert.True(rig.LargestStep() <= 1f / FadeFrames + 1e-6f);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(200)]
    public void ResumedBeforeTheMixIsSilent_NothingIsHeld_AndTheMixRisesFromWhereItGot(int framesIntoTheFade)
    {
        var rig = new Rig();
        rig.Fade.Pause();
        rig.Fade.BeginBlock();
        for (int i = 0; i < framesIntoTheFade; i++) rig.Gains.Add(rig.Fade.NextGain());
        // Turns the fade round at a gain of about 0.79 after 60 frames, or 0.31 after 200. Zero
        // was not reached, so the poll has nothing to hold.
        rig.Fade.Resume();
        rig.Fade.Poll(rig.Sounds);
        rig.Blocks(2);
        Assert.Equal(0, rig.Sounds.Holds);
        Assert.False(rig.Fade.IsHolding);
        Assert.True(rig.Gains.Min() > 0f);
        Assert.Equal(1f, rig.Gains[^1]);
        Assert.True(rig.LargestStep() <= 1f / FadeFrames + 1e-6f);
    }

    [Fact]
    public void PausedAgainBeforeTheSoundsWereLetGo_TheyStayHeld_AndTheMenuIsHeardAgain()
    {
        var rig = new Rig();
        rig.Fade.Pause();
        rig.Blocks(4);
        // No block or poll runs between these two calls, so the sounds are still held when the
        // second pause arrives and must not be held twice.
        rig.Fade.Resume();
        rig.Fade.Pause();
        rig.Blocks(3);
        Assert.Equal(1, rig.Sounds.Holds);
        Assert.Equal(0, rig.Sounds.Releases);
        Assert.True(rig.Fade.IsHolding);
        Assert.Equal(1f, rig.Gains[^1]);
    }

    [Fact]
    public void ABlockBegunBeforeTheHold_StaysSilentToItsEnd_ThoughTheMixMayRiseAgain()
    {
        var rig = new Rig();
        rig.Fade.Pause();
        rig.Fade.BeginBlock();
        for (int i = 0; i < FadeFrames + 10; i++) rig.Gains.Add(rig.Fade.NextGain());
        // The game holds the sounds while the sound card is halfway through its block.
        rig.Fade.Poll(rig.Sounds);
        Assert.Equal(1, rig.Sounds.Holds);
        // The remaining 182 frames must stay at zero although the hold has already happened; the
        // block begun after it is silent as well.
        for (int i = FadeFrames + 10; i < Block; i++) Assert.Equal(0f, rig.Fade.NextGain());
        rig.Fade.BeginBlock();
        for (int i = 0; i < Block; i++) Assert.Equal(0f, rig.Fade.NextGain());
    }

    [Fact]
    public void AFadedBlock_IsScaledOnEveryChannelAlike()
    {
        var fade = new PauseFade(Rate);
        // Interleaved stereo: frame f has its samples at 2 * f and 2 * f + 1.
        var frames = new float[2 * Block];
        Array.Fill(frames, 0.5f);
        fade.Process(frames, 2);
        Assert.All(frames, v => Assert.Equal(0.5f, v));

        fade.Pause();
        Array.Fill(frames, 0.5f);
        fade.Process(frames, 2);
        for (int f = 0; f < Block; f++) Assert.Equal(frames[2 * f], frames[2 * f + 1]);
        // The first frame is already one step down: 0.5 * 287/288 is about 0.498.
        Assert.True(frames[0] < 0.5f && frames[0] > 0.49f);
        Assert.Equal(0f, frames[2 * FadeFrames]);
        Assert.Equal(0f, frames[^1]);
    }
}
