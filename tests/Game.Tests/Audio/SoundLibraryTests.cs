using System.Diagnostics;
using Spellsplash.Engine.Audio;
using Spellsplash.Game.Content.Sounds;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.Game.Audio;

public sealed class SoundLibraryTests(ITestOutputHelper output)
{
    public static TheoryData<string, float, float> Lengths => new()
    {
        { "backgroundMusic", 12f, 24f },
        { "winMusic", 1.5f, 3f },
        { "loseMusic", 1.5f, 3f },
        { "win", 0.3f, 1f },
        { "pop", 0.05f, 0.2f },
        { "kill", 0.15f, 0.6f },
        { "run", 0.2f, 1f },
        { "capture", 0.08f, 0.3f },
        { "captureFail", 0.1f, 0.4f },
        { "coin", 0.15f, 0.6f },
        { "jump", 0.2f, 0.6f },
        { "splash", 0.4f, 1.2f },
        { "cannon", 0.5f, 1.5f },
    };

    private static AudioClip Named(string name) => SoundLibrary.Clips.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Lengths))]
    public void EveryClip_IsShort_Audible_AndNeverAtFullScale(string name, float minSeconds, float maxSeconds)
    {
        var clip = Named(name);
        var samples = clip.Samples;
        int peak = 0;
        double sum = 0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs((int)s));
            sum += (double)s * s;
        }
        double rms = Math.Sqrt(sum / samples.Length) / 32767.0;

        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.InRange(peak, 0.4 * 32767, 0.85 * 32767);
        Assert.True(rms > 0.02, $"{name} is nearly silent: rms {rms:F3}");
        Assert.DoesNotContain(short.MinValue, samples.ToArray());
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void EveryClip_StartsAndEndsWithoutAClick(string name, float minSeconds, float maxSeconds)
    {
        _ = (minSeconds, maxSeconds);
        var samples = Named(name).Samples;
        int largestStep = 0;
        for (int i = 1; i < samples.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));

        if (name == "backgroundMusic")
        {
            // A loop: from its last sample back to its first is one more step of the tune.
            Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep);
            return;
        }
        Assert.InRange(Math.Abs((int)samples[0]), 0, 0.05 * 32767);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 0.02 * 32767);
    }

    // The jingles play on a source the engine stops at the clip's end by its own clock, while the sound card
    // still holds the last few tens of milliseconds: whatever sounds there is cut off, and clicks.
    [Theory]
    [InlineData("winMusic")]
    [InlineData("loseMusic")]
    public void AJingle_IsSilentForItsLastTenthOfASecond(string name)
    {
        var clip = Named(name);
        var samples = clip.Samples;
        int loudest = 0;
        for (int i = samples.Length - clip.SampleRate / 10; i < samples.Length; i++) loudest = Math.Max(loudest, Math.Abs((int)samples[i]));
        Assert.InRange(loudest, 0, 0.002 * 32767);
    }

    [Fact]
    public void Generation_IsQuick_AndTheSameEveryTime()
    {
        var cached = SoundLibrary.Clips;
        // Wall-clock time on a shared machine also counts the time the thread waited for a core; the fastest of
        // a few generations is the generator's own, and a slow generator is slow in every one of them.
        GameSoundSet fresh = null!;
        double fastest = double.MaxValue;
        for (int i = 0; i < 3 && fastest >= 500; i++)
        {
            var clock = Stopwatch.StartNew();
            fresh = SoundLibrary.Generate();
            foreach (var clip in fresh.All) _ = clip.Samples.Length;
            fastest = Math.Min(fastest, clock.Elapsed.TotalMilliseconds);
        }
        long samples = fresh.All.Sum(c => (long)c.SampleCount);
        output.WriteLine($"{fresh.All.Count()} clips, {samples} samples, generated in {fastest:F1} ms");

        Assert.True(fastest < 500, $"took {fastest:F0} ms");
        Assert.Equal(cached.All.Select(c => c.Name), fresh.All.Select(c => c.Name));
        foreach (var (a, b) in cached.All.Zip(fresh.All)) Assert.True(a.Samples.SequenceEqual(b.Samples), a.Name);
        Assert.Same(cached, SoundLibrary.Clips);
    }

    [Fact]
    public void TheSoundManagersClips_CarryTheNamesOfItsFields()
    {
        var clips = SoundLibrary.Clips;
        Assert.Equal(
            ["backgroundMusic", "win", "winMusic", "loseMusic", "pop", "kill", "run", "capture", "captureFail"],
            new[] { clips.BackgroundMusic, clips.Win, clips.WinMusic, clips.LoseMusic, clips.Pop, clips.Kill, clips.Run, clips.Capture, clips.CaptureFail }.Select(c => c.Name));
    }
}
