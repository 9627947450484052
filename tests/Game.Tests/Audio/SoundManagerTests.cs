/*
 * Pins down what SoundManager lets sound, from the stored "Sound" value at launch through the
 * button, the jingles and the one-shots. A SoundRig loads the scene and runs one frame, after
 * which a test calls the manager or presses its button and reads the sources and the recorded
 * calls. Music plays on `background` and jingles on `audioSource`, whose clip outlives the jingle
 * and decides what comes back when sound is switched on. A setting meant to affect the launch has
 * to be written in the rig's `before` callback, which runs ahead of the scene.
 */
using Spellsplash.Engine.Audio;
using Spellsplash.Engine.Core;
using Spellsplash.Game.Audio;
using Spellsplash.Game.Content.Sounds;
using Xunit;

namespace Spellsplash.Tests.Game.Audio;

public sealed class SoundManagerTests
{
    [Fact]
    public void FirstLaunch_PlaysTheMusicSoftlyOnLoop_ShowsTheOnImage_AndStoresNothing()
    {
        using var rig = new SoundRig();
        var music = rig.Sound.background!;

        Assert.True(music.IsPlaying);
        Assert.Same(SoundLibrary.Clips.BackgroundMusic, music.Clip);
        Assert.Equal((0.1f, true), (music.Volume, music.Loop));
        Assert.True(rig.SoundOnShown);
        Assert.False(rig.SoundOffShown);
        // A missing key counts as on, and launching doesn't write that default back.
        Assert.False(rig.Settings.HasKey("Sound"));
        // One second past the clip's length: music that didn't loop would have stopped by now.
        rig.Seconds(SoundLibrary.Clips.BackgroundMusic.Length + 1f);
        Assert.True(music.IsPlaying);
    }

    /// <summary>
    /// Sound is on for a stored 1, not for any nonzero number, so 2 and -1 start as silent as 0.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void AStoredValueOtherThanOne_StartsSilent_WithTheOffImage(int stored)
    {
        using var rig = new SoundRig(before: s => s.SetInt("Sound", stored));

        Assert.False(rig.Sound.IsSoundOn());
        Assert.False(rig.Sound.background!.IsPlaying);
        Assert.Equal(0, rig.Output.SoundingVoices);
        Assert.True(rig.SoundOffShown);
        Assert.False(rig.SoundOnShown);
    }

    /// <summary>
    /// A string "1" is not the integer 1. It doesn't fall back to the default either, which would
    /// be on as with a missing key.
    /// </summary>
    [Fact]
    public void AStoredValueOfAnotherKind_CountsAsOff()
    {
        using var rig = new SoundRig(before: s => s.SetString("Sound", "1"));
        Assert.False(rig.Sound.IsSoundOn());
    }

    [Fact]
    public void TheButton_StoresTheSetting_AndTheNextLaunchStartsTheWayItWasLeft()
    {
        // The unique name keeps test runs that overlap from sharing settings.
        var file = Path.Combine(Path.GetTempPath(), $"spellsplash-sound-{Guid.NewGuid():N}.txt");
        try
        {
            // The block ends this rig before the next one opens the same file, as quitting and
            // relaunching would.
            using (var first = new SoundRig(file))
            {
                first.Parts.SoundPress.OnClick.Invoke();
                // The fallback of -1 tells a stored 0 from a key that was never written.
                Assert.Equal(0, first.Settings.GetInt("Sound", -1));
                Assert.Equal(0, first.Output.SoundingVoices);
                Assert.True(first.SoundOffShown);
                Assert.False(first.SoundOnShown);
            }
            using (var second = new SoundRig(file))
            {
                Assert.False(second.Sound.background!.IsPlaying);
                Assert.True(second.SoundOffShown);
                second.Parts.SoundPress.OnClick.Invoke();
                Assert.Equal(1, second.Settings.GetInt("Sound", -1));
                Assert.True(second.SoundOnShown);
                // Turning sound on does not start the music again; the next level's manager does.
                Assert.False(second.Sound.background.IsPlaying);
            }
            // Disposed at the end of the try block, so before the finally deletes the file.
            using var third = new SoundRig(file);
            Assert.True(third.Sound.background!.IsPlaying);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void OffThenOn_WithNothingOnTheJingleSource_PlaysNothing()
    {
        using var rig = new SoundRig();
        rig.Sound.SetSound(false);
        // Cleared after switching off, so that a Start found below could only come from switching
        // on again.
        rig.Output.Clear();
        rig.Sound.SetSound(true);

        Assert.Null(rig.Sound.lastClip);
        Assert.DoesNotContain(rig.Output.Calls, c => c.Kind == AudioOutputCallKind.Start);
        Assert.False(rig.Sound.audioSource!.IsPlaying);
        Assert.False(rig.Sound.background!.IsPlaying);
    }

    [Fact]
    public void OffDuringTheWinMusic_ThenOn_PlaysTheWinMusicAgainLooping()
    {
        using var rig = new SoundRig();
        rig.Sound.PlayWinMusic();
        // Time for the background music to fade out; it doesn't stop at the moment the jingle
        // starts.
        rig.Seconds(0.3f);
        Assert.False(rig.Sound.background!.IsPlaying);
        var jingle = rig.Sound.audioSource!;
        Assert.Equal((true, 0.35f, false), (jingle.IsPlaying, jingle.Volume, jingle.Loop));

        rig.Sound.SetSound(false);
        Assert.False(jingle.IsPlaying);
        Assert.Same(rig.Sound.winMusic, rig.Sound.lastClip);
        rig.Seconds(5f);
        rig.Sound.SetSound(true);

        Assert.True(jingle.IsPlaying);
        Assert.Same(rig.Sound.winMusic, jingle.Clip);
        // The jingle returns at its own volume but now loops, unlike its first playing. Waiting
        // two clip lengths below proves it, since a single pass would have ended.
        Assert.Equal((0.35f, true, 1f), (jingle.Volume, jingle.Loop, jingle.Pitch));
        rig.Seconds(rig.Sound.winMusic!.Length * 2f);
        Assert.True(jingle.IsPlaying);
    }

    /// <summary>
    /// Switching off finds the source already stopped here, yet switching on plays the jingle
    /// again: what counts is the clip left on the source, not whether it was playing.
    /// </summary>
    [Fact]
    public void TheJingleSourceRemembersItsClip_EvenAfterTheJingleEnded()
    {
        using var rig = new SoundRig();
        rig.Sound.PlayLoseMusic();
        rig.Seconds(rig.Sound.loseMusic!.Length + 0.5f);
        Assert.False(rig.Sound.audioSource!.IsPlaying);

        rig.Sound.SetSound(false);
        rig.Sound.SetSound(true);

        Assert.Same(rig.Sound.loseMusic, rig.Sound.audioSource.Clip);
        Assert.True(rig.Sound.audioSource.IsPlaying);
    }

    [Fact]
    public void AJingleAskedForWhileOnePlays_IsDropped_NotQueued()
    {
        using var rig = new SoundRig();
        rig.Sound.PlayWinMusic();
        rig.Sound.PlayLoseMusic();
        Assert.Same(rig.Sound.winMusic, rig.Sound.audioSource!.Clip);

        // Waits out the win music to show that the refused lose music doesn't follow it. Once the
        // source is free, a new request is taken.
        rig.Seconds(rig.Sound.winMusic!.Length + 0.5f);
        Assert.False(rig.Sound.audioSource.IsPlaying);
        Assert.Single(rig.Output.Calls, c => c.Kind == AudioOutputCallKind.Start && c.Clip == rig.Sound.winMusic);
        Assert.DoesNotContain(rig.Output.Calls, c => c.Clip == rig.Sound.loseMusic && c.Kind == AudioOutputCallKind.Start);

        rig.Sound.PlayLoseMusic();
        Assert.Same(rig.Sound.loseMusic, rig.Sound.audioSource.Clip);
    }

    /// <summary>
    /// The name serves both as the key for Shoot and as the clip name expected in the recording.
    /// </summary>
    public static TheoryData<string, float> OneShots => new()
    {
        { "win", 1f },
        { "pop", 0.1f },
        { "capture", 0.3f },
        { "captureFail", 0.2f },
        { "kill", 0.05f },
    };

    /// <summary>
    /// A name without a case of its own ends up at Kill, so a new row in OneShots needs a case here
    /// too, or the clip name won't match.
    /// </summary>
    private static void Shoot(SoundManager sound, string name)
    {
        switch (name)
        {
            case "win": sound.Win(); break;
            case "pop": sound.Pop(); break;
            case "capture": sound.Capture(); break;
            case "captureFail": sound.CaptureFail(); break;
            default: sound.Kill(); break;
        }
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShots_SoundAtTheCameraWithTheirVolume_AndAreDroppedWhileSoundIsOff(string clip, float volume)
    {
        using var rig = new SoundRig();
        // The tag makes this the main camera, and the position is off the origin so that a shot
        // played at a default place would fail the comparison.
        var cam = new GameObject("Main Camera") { Tag = Spellsplash.Engine.Rendering.Camera.MainCameraTag };
        cam.AddComponent<Spellsplash.Engine.Rendering.Camera>();
        cam.Transform.Position = new System.Numerics.Vector3(0, 7, -12);
        rig.Frames(1);

        Shoot(rig.Sound, clip);
        var shot = Assert.Single(rig.OneShots);
        Assert.Equal((clip, volume, cam.Transform.Position), (shot.Clip!.Name, shot.Volume, shot.Position));

        rig.Sound.SetSound(false);
        Shoot(rig.Sound, clip);
        // Still the one shot from before: the second call added nothing.
        Assert.Single(rig.OneShots);
    }

    /// <summary>
    /// Only jingles compete for the jingle source; a one-shot sounds over it.
    /// </summary>
    [Fact]
    public void OneShots_DoNotWaitForTheJingleSource()
    {
        using var rig = new SoundRig();
        rig.Sound.PlayWinMusic();
        rig.Sound.Capture();
        Assert.Single(rig.OneShots);
    }

    [Fact]
    public void StopAllSounds_SilencesEverySourceOfTheScene()
    {
        using var rig = new SoundRig();
        // The manager is never told of this source, and looping keeps it from ending by itself, so
        // only a stop that covers the whole scene can silence it.
        var other = new GameObject("Speaker").AddComponent<AudioSource>();
        other.Clip = SoundLibrary.Clips.Run;
        other.Loop = true;
        other.Play();
        rig.Sound.StopAllSounds();
        Assert.Equal(0, rig.Output.SoundingVoices);
        Assert.False(other.IsPlaying);
    }

    [Fact]
    public void WhileSoundIsOff_NeitherMusicNorJinglesStart()
    {
        using var rig = new SoundRig();
        rig.Sound.SetSound(false);
        Assert.Equal(0, rig.Output.SoundingVoices);
        // Three separate ways to start something, and each has to respect the setting by itself.
        rig.Sound.PlayMusicOnLoop();
        rig.Sound.PlayWinMusic();
        rig.Sound.ContinueAllSounds();
        Assert.Equal(0, rig.Output.SoundingVoices);
    }

    /// <summary>
    /// The later manager neither takes over Instance nor gets destroyed as a duplicate, even after
    /// a frame has run.
    /// </summary>
    [Fact]
    public void ASecondManager_LeavesTheFirstRegistered_AndStaysAlive()
    {
        using var rig = new SoundRig();
        var second = new GameObject("SoundManager").AddComponent<SoundManager>();
        rig.Frames(1);

        Assert.Same(rig.Sound, SoundManager.Instance);
        Assert.True(second.IsAlive);
        Assert.True(rig.Sound.IsAlive);
    }

    [Fact]
    public void MissingClipsAndSources_AreSkipped()
    {
        using var rig = new SoundRig();
        // No clips or sources are assigned to this manager, so the calls below must get through
        // without throwing. Win in particular must not send a one-shot without a clip.
        var bare = new GameObject("Bare").AddComponent<SoundManager>();
        bare.PlayMusicOnLoop();
        bare.PlayWinMusic();
        bare.ContinueAllSounds();
        bare.Win();
        bare.SetSound(false);
        bare.SetSound(true);
        bare.Stop(null);
        Assert.Empty(rig.OneShots);
    }
}
