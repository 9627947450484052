/*
 * Checks clips whose samples come from a maker function: the length is known beforehand, the maker
 * runs once even when threads race for the samples, and a wrong count throws.
 */
using Spellsplash.Engine.Audio;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void AClipMadeOnDemand_KnowsItsLengthWithoutMakingItsSamples_AndMakesThemOnce()
    {
        int made = 0;
        var clip = new AudioClip("tone", 4410, 22050, () =>
        {
            Interlocked.Increment(ref made);
            return Enumerable.Range(0, 4410).Select(i => (short)i).ToArray();
        });

        // 4410 samples at 22050 a second are 0.2 seconds, worked out while the maker has not yet
        // run.
        Assert.Equal((4410, 0.2f, false, 0), (clip.SampleCount, clip.Length, clip.IsMade, made));

        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() => _ = clip.Samples.Length)).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal(1, made);
        Assert.True(clip.IsMade);
        Assert.Equal((short)4409, clip.Samples[^1]);
    }

    [Theory]
    [InlineData(100, 99)]
    [InlineData(100, 101)]
    public void AClipWhoseMakerReturnsAnotherCount_FailsLoudly_RatherThanPlayingAtTheWrongLength(int promised, int given)
    {
        var clip = new AudioClip("tone", promised, 1000, () => new short[given]);

        // The count is checked when the samples are first asked for, not in the constructor.
        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples.Length);
        Assert.Contains("tone", e.Message);
    }
}
