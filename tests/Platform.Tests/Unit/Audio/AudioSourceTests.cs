/*
 * Drives audio sources through the engine's frames and checks what reaches the output. Rig
 * replaces the real output with a recording one, which keeps the calls in order and knows which
 * voices are sounding. Looping and single clips are followed by voice, from a start to a stop,
 * while one-shots are only handed over and counted. The tests count frames at sixty a second
 * against a half-second clip, so a play at normal pitch lasts 30 frames.
 */
using System.Numerics;
using Spellsplash.Tests.Support;
using Spellsplash.Engine;
using Spellsplash.Engine.Audio;
using Spellsplash.Engine.Core;
using Spellsplash.Tests.Platform.Support;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.Platform.Unit.Audio;

public sealed class AudioSourceTests(ITestOutputHelper output)
{
    // Half a second at 1000 samples a second: 30 frames at pitch 1.
    private static AudioClip HalfSecond(string name = "tone") => new(name, new short[500], 1000);

    /// <summary>
    /// The output is swapped before the source exists, so the recording misses nothing the source
    /// does. The caller owns the fixture and must dispose it.
    /// </summary>
    private static (EngineFixture Fixture, RecordingAudioOutput Output, AudioSource Source) Rig()
    {
        var fixture = new EngineFixture();
        var recording = new RecordingAudioOutput();
        AudioSystem.Of(fixture.Engine).Output = recording;
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        return (fixture, recording, source);
    }

    /// <summary>
    /// The frame counts are half a second divided by the pitch, times sixty: pitch 2 gives 15 and
    /// pitch 0.5 gives 60.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void AClipWithoutLoop_PlaysForItsLengthOverThePitch_ThenStopsItsVoice(float pitch, int frames)
    {
        var (fixture, recording, source) = Rig();
        using var _ = fixture;
        source.Clip = HalfSecond();
        source.Pitch = pitch;
        source.Volume = 0.4f;
        source.Play();

        // Play reaches the output at once, before any frame runs, and with the source's volume,
        // pitch and loop flag.
        var start = Assert.Single(recording.Calls, c => c.Kind == AudioOutputCallKind.Start);
        Assert.Equal((0.4f, pitch, false), (start.Volume, start.Pitch, start.Loop));

        // One frame before the end the clip must still sound; two frames later, one past the end,
        // it must have stopped. The spare frame absorbs rounding in the summed frame times.
        fixture.Frames(frames - 1);
        Assert.True(source.IsPlaying);
        Assert.Same(source.Clip, recording.SoundingOn(start.Voice));
        fixture.Frames(2);
        Assert.False(source.IsPlaying);
        Assert.Null(recording.SoundingOn(start.Voice));
        Assert.Equal(0, AudioSystem.Of(fixture.Engine).PlayingSources);
    }

    [Fact]
    public void ALoopingClip_PlaysOnPastItsLength_UntilStopped()
    {
        var (fixture, recording, source) = Rig();
        using var _ = fixture;
        source.Clip = HalfSecond();
        source.Loop = true;
        source.Play();
        // 200 frames are more than six times the clip's length.
        fixture.Frames(200);
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, recording.SoundingVoices);
    }

    [Fact]
    public void PlayingAgain_RestartsOnTheSameVoice_AndRunsTheFullLengthFromThere()
    {
        var (fixture, recording, source) = Rig();
        using var _ = fixture;
        source.Clip = HalfSecond();
        source.Play();
        fixture.Frames(20);
        source.Play();
        // 40 frames after the first start the clip would have ended at 30; it still plays because
        // the second start set it back to zero, moving the end to frame 50.
        fixture.Frames(20);
        Assert.True(source.IsPlaying);

        // There may be several starts, but they must name one voice, or the first would sound on
        // under the second.
        var voices = recording.Calls.Where(c => c.Kind == AudioOutputCallKind.Start).Select(c => c.Voice).Distinct();
        Assert.Single(voices);
        Assert.Equal(1, AudioSystem.Of(fixture.Engine).PlayingSources);
    }

    [Fact]
    public void WithoutAClip_PlayDoesNothing_AndStopIsHarmless()
    {
        var (fixture, recording, source) = Rig();
        using var _ = fixture;
        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);
        // Neither call may reach the output when there is nothing to play or stop.
        Assert.Empty(recording.Calls);
    }

    [Fact]
    public void VolumeIsClamped_AndAChangeWhilePlayingReachesTheVoice()
    {
        var (fixture, recording, source) = Rig();
        using var _ = fixture;
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        source.Clip = HalfSecond();
        source.Loop = true;
        source.Play();
        // Clamped to 0 and passed on as a volume change, so the voice goes on, silently.
        source.Volume = -1f;

        var change = recording.Calls[^1];
        Assert.Equal((AudioOutputCallKind.Volume, 0f), (change.Kind, change.Volume));
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable")]
    public void ASourceThatGoesAway_FallsSilent(string how)
    {
        var (fixture, recording, source) = Rig();
        using var _ = fixture;
        source.Clip = HalfSecond();
        // A looping clip would not end by itself, so silence afterwards can only come from the
        // source going away.
        source.Loop = true;
        source.Play();

        switch (how)
        {
            case "destroy": Objects.Destroy(source.GameObject); break;
            case "deactivate": source.GameObject.SetActive(false); break;
            default: source.Enabled = false; break;
        }
        // Gives the engine one frame to carry out the change before the voices are counted.
        fixture.Frames(1);

        Assert.Equal(0, recording.SoundingVoices);
        Assert.Equal(0, AudioSystem.Of(fixture.Engine).PlayingSources);
    }

    [Fact]
    public void DisposingTheEngine_StopsWhatStillPlays()
    {
        // The fixture is not held in a using here, because disposing it is the step under test;
        // the recording is still readable afterwards.
        var (fixture, recording, source) = Rig();
        source.Clip = HalfSecond();
        source.Loop = true;
        source.Play();

        fixture.Dispose();

        Assert.Equal(0, recording.SoundingVoices);
    }

    [Fact]
    public void StopAll_SilencesEverySource_ButNotOneShots()
    {
        var (fixture, recording, first) = Rig();
        using var _ = fixture;
        var second = new GameObject("Other").AddComponent<AudioSource>();
        first.Clip = second.Clip = HalfSecond();
        first.Loop = true;
        first.Play();
        second.Play();
        AudioSource.PlayClipAtPoint(HalfSecond("shot"), Vector3.One);

        AudioSystem.Of(fixture.Engine).StopAll();

        Assert.False(first.IsPlaying);
        Assert.False(second.IsPlaying);
        // One-shots hold no voice in this count, so it is zero although a shot was sent; the next
        // check shows that the shot's count also survives StopAll.
        Assert.Equal(0, recording.SoundingVoices);
        Assert.Equal(1, AudioSystem.Of(fixture.Engine).OneShotsPlayed);
    }

    [Fact]
    public void OneShots_ReachTheOutputWithPositionAndVolume_AndAMissingClipIsDropped()
    {
        var (fixture, recording, source) = Rig();
        using var _ = fixture;
        source.Transform.Position = new Vector3(1, 2, 3);
        source.Volume = 0.5f;
        var clip = HalfSecond("shot");

        AudioSource.PlayClipAtPoint(clip, new Vector3(4, 5, 6), 0.3f);
        // A one-shot from a source sounds at the source's position, and its volume is multiplied
        // by the source's: 0.5 times 0.5 gives 0.25. PlayClipAtPoint uses only the volume it is
        // given.
        source.PlayOneShot(clip, 0.5f);
        AudioSource.PlayClipAtPoint(null, Vector3.Zero);
        source.PlayOneShot(null);

        Assert.Collection(recording.Calls,
            c => Assert.Equal((AudioOutputCallKind.OneShot, clip, new Vector3(4, 5, 6), 0.3f), (c.Kind, c.Clip, c.Position, c.Volume)),
            c => Assert.Equal((AudioOutputCallKind.OneShot, clip, new Vector3(1, 2, 3), 0.25f), (c.Kind, c.Clip, c.Position, c.Volume)));
        // The two missing clips are neither sent nor counted.
        Assert.Equal(2, AudioSystem.Of(fixture.Engine).OneShotsPlayed);
        // A one-shot does not make its source count as playing.
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SoundGoesOnInRealTime_WhileTheGameIsPaused()
    {
        var (fixture, _, source) = Rig();
        using var __ = fixture;
        source.Clip = HalfSecond();
        source.Play();
        // Stops game time after the clip has begun; 31 frames later the clip must still have run
        // out its 30.
        fixture.Engine.Clock.TimeScale = 0f;
        fixture.Frames(31);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void WithoutAnOutput_EverythingRunsSilent()
    {
        using var fixture = new EngineFixture();
        var audio = AudioSystem.Of(fixture.Engine);
        // Setting null puts the shared silent output in place, so the property does not read back
        // as null. Sources still time their clips against it, and the half second ends within 40
        // frames.
        audio.Output = null!;
        Assert.Same(SilentAudioOutput.Instance, audio.Output);
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = HalfSecond();
        source.Play();
        fixture.Frames(40);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SteadyPlay_WithMusicLoopingAndAJingleEnding_AllocatesNothingPerFrame()
    {
        var (fixture, _, music) = Rig();
        using var _ = fixture;
        music.Clip = HalfSecond("music");
        music.Loop = true;
        music.Play();
        var jingle = new GameObject("Jingle").AddComponent<AudioSource>();
        jingle.Clip = HalfSecond("jingle");
        var shot = HalfSecond("shot");
        fixture.Frames(60);
        // Both paths run once before measuring, so their first-use costs stay out of the count.
        jingle.Play();
        AudioSource.PlayClipAtPoint(shot, Vector3.Zero);

        const int frames = 600;
        long bytes = SteadyAllocation.LeastOf(() =>
        {
            for (int i = 0; i < frames; i++)
            {
                if (i % 100 == 0) AudioSource.PlayClipAtPoint(shot, Vector3.Zero);
                // In 600 frames the jingle starts five times and runs out 30 frames after each
                // start, so the measurement covers sources beginning and ending as well as music
                // that just loops.
                if (i % 120 == 0) jingle.Play();
                fixture.Frames(1);
            }
        });

        output.WriteLine($"{bytes} bytes over {frames} frames with music looping, jingles and one-shots");
        Assert.True(music.IsPlaying);
        Assert.Equal(0L, bytes);
    }
}
