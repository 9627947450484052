/*
 * Checks which sounds and haptics the level's events give rise to, by playing letters through a
 * CollectionRig and reading the calls a RecordingAudioOutput took down. Build puts rig, output and
 * sound content together and returns an empty recording. Shots reduces that recording to one-shot
 * names in call order, while music and jingles are judged by their Start and Volume calls and by
 * the state of their sources. The tests dispose the rig through a using variable, since Build
 * hands over its ownership.
 */
using Spellsplash.Engine.Audio;
using Spellsplash.Engine.Haptics;
using Spellsplash.Game.Content;
using Spellsplash.Game.Flow;
using Spellsplash.Tests.Game.Words;
using System.Numerics;
using Spellsplash.Engine.UI;
using Xunit;

namespace Spellsplash.Tests.Game.Audio;

public sealed class SoundCuesTests
{
    /// <summary>
    /// The output is attached before the sound content exists, and the frame lets that content
    /// start. Clearing afterwards drops the start-up calls, so the recording holds just what the
    /// test itself causes, though the music is already playing.
    /// </summary>
    private static (CollectionRig Rig, RecordingAudioOutput Output, SoundContent.Parts Sound) Build(string word = "cat")
    {
        var rig = CollectionRig.Build(2, word);
        var output = new RecordingAudioOutput();
        AudioSystem.Of(rig.Game.Engine).Output = output;
        var sound = SoundContent.Build();
        rig.Game.Frames(1);
        output.Clear();
        return (rig, output, sound);
    }

    private static string[] Shots(RecordingAudioOutput output) =>
        output.Calls.Where(c => c.Kind == AudioOutputCallKind.OneShot).Select(c => c.Clip!.Name).ToArray();

    [Fact]
    public void Letters_SoundRightOrWrong()
    {
        var (rig, output, _) = Build();
        using var _r = rig;

        rig.Play("CWC");
        var shots = Shots(output);
        // The prefix keeps both capture and captureFail and leaves other cues out, so the order
        // right, wrong, right shows as it was played.
        Assert.Equal(["capture", "captureFail", "capture"], shots.Where(s => s.StartsWith("capture")).ToArray());
        Assert.DoesNotContain("win", shots);
    }

    [Fact]
    public void APerfectWord_AddsTheWinSparkle()
    {
        var (rig, output, _) = Build();
        using var _r = rig;
        rig.Play("CCC");
        var shots = Shots(output);
        Assert.Equal(3, shots.Count(s => s == "capture"));
        Assert.Single(shots, s => s == "win");
    }

    [Fact]
    public void ButtonsOfTheScene_PopWhenPressed_TheSettingsButtonsOnlyOnce()
    {
        // Build runs the first frame itself and leaves no room for an extra button, so the rig is
        // wired by hand here, with Continue already on the canvas when the sound content is built.
        var rig = CollectionRig.Build(2, "cat");
        using var _r = rig;
        var output = new RecordingAudioOutput();
        AudioSystem.Of(rig.Game.Engine).Output = output;
        var canvas = UIFactory.CreateCanvas("Panel");
        var press = UIFactory.Add(UIFactory.Element("Continue", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80)), new UIButton());
        var sound = SoundContent.Build();
        rig.Game.Frames(1);

        press.OnClick.Invoke();
        sound.HapticPress.OnClick.Invoke();
        // One pop per press: a settings button that was hooked up twice would make this three.
        Assert.Equal(["pop", "pop"], Shots(output));

        // Off is silent, on again pops.
        sound.SoundPress.OnClick.Invoke();
        sound.SoundPress.OnClick.Invoke();
        Assert.Equal(["pop", "pop", "pop"], Shots(output));
    }

    [Fact]
    public void CoinsArrivingInTheCounter_Clink()
    {
        var (rig, output, _) = Build();
        using var _r = rig;
        rig.Play("CCC");
        rig.Seconds(3f);
        Assert.Equal(3, rig.Coins.currentCoins);
        // Three coins are counted, but the range lets coins that arrive together share a clink.
        Assert.InRange(Shots(output).Count(s => s == "coin"), 1, 3);
    }

    [Fact]
    public void Losing_FadesTheMusicOut_AndPlaysTheLoseJingle()
    {
        var (rig, output, sound) = Build();
        using var _r = rig;
        Assert.True(sound.Sound.background!.IsPlaying);
        rig.Level.SetState(LevelManager.LevelState.Playing);
        rig.Level.LoseGame();
        Assert.Same(sound.Sound.loseMusic, sound.Sound.audioSource!.Clip);
        Assert.True(sound.Sound.audioSource.IsPlaying);
        AssertMusicFadesOut(rig, output, sound.Sound.background);
    }

    // A tune cut mid-wave clicks: it falls in steps no larger than a sixth of its volume, and stops silent.
    private static void AssertMusicFadesOut(CollectionRig rig, RecordingAudioOutput output, AudioSource music)
    {
        // Call this while the music still plays, straight after the event that ends it. Volume
        // calls aren't filtered by source, so another source changing volume within the 0.3
        // seconds would be taken for part of the fade.
        Assert.True(music.IsPlaying);
        int from = output.Calls.Count;
        rig.Seconds(0.3f);
        Assert.False(music.IsPlaying);
        // The music's playing volume, 0.1, goes in front so that the first drop is measured too.
        // Five drops of at most 0.0167 bring it to 0.0167, the loudest it may be when it stops.
        var volumes = output.Calls.Skip(from).Where(c => c.Kind == AudioOutputCallKind.Volume).Select(c => c.Volume).Prepend(0.1f).ToArray();
        Assert.True(volumes.Length >= 6, $"{volumes.Length - 1} steps");
        for (int i = 1; i < volumes.Length; i++) Assert.InRange(volumes[i - 1] - volumes[i], 0f, 0.1f / 6f);
        Assert.True(volumes[^1] <= 0.1f / 6f, $"stopped at volume {volumes[^1]}");
    }

    [Fact]
    public void Winning_FadesTheMusicOut_AndPlaysTheWinJingle()
    {
        var (rig, output, sound) = Build();
        using var _r = rig;
        rig.Level.WinGame();
        Assert.Same(sound.Sound.winMusic, sound.Sound.audioSource!.Clip);
        Assert.Contains(output.Calls, c => c.Kind == AudioOutputCallKind.Start && c.Clip == sound.Sound.winMusic && c.Volume == 0.35f && !c.Loop);
        AssertMusicFadesOut(rig, output, sound.Sound.background!);
    }

    [Fact]
    public void WithSoundOff_TheLevelsMomentsAreSilent()
    {
        var (rig, output, sound) = Build();
        using var _r = rig;
        sound.SoundPress.OnClick.Invoke();
        output.Clear();

        rig.Play("CWC");
        rig.Seconds(3f);
        rig.Level.WinGame();

        // Shots sees only one-shots, so the count of sounding voices is needed to catch music or a
        // jingle.
        Assert.Empty(Shots(output));
        Assert.Equal(0, output.SoundingVoices);
    }

    [Fact]
    public void AWrongLetterWithHapticsOff_StillRunsItsThirtyFrames_ButNothingIsFelt()
    {
        var (rig, _, sound) = Build();
        using var _r = rig;
        sound.HapticPress.OnClick.Invoke();
        int before = rig.Game.Haptics.TotalPlayed;

        rig.Play("W");
        // The letter is still collected with haptics off; only the pulses are held back.
        Assert.True(rig.Wrong(0).isCollected);
        Assert.Equal(before, rig.Game.Haptics.TotalPlayed);

        sound.HapticPress.OnClick.Invoke();
        rig.Play("-W");
        // The total stood still for the first wrong letter, so these pulses belong to the second,
        // one for each of its haptic frames.
        Assert.Equal(Spellsplash.Game.Words.Letter.FalseHapticFrames, rig.Game.Haptics.CountOf(HapticPattern.MediumImpact));
    }
}
