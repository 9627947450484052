using System.Numerics;
using Spellsplash.Engine.Audio;

namespace Spellsplash.Desktop.Audio;

/// <summary>
/// The engine's audio heard through <see cref="DesktopAudio"/>: one-shots become sound effects, and each
/// audio source's voice plays its clip as a music stream, which can loop and be stopped. A clip is loaded
/// the first time it is prepared or played and kept until the audio is disposed; a looping and a
/// non-looping use of one clip are two streams. Position is not heard: the game's one-shots all sound at
/// the camera. Playing allocates nothing once a clip is loaded.
/// </summary>
public sealed class DesktopAudioOutput(DesktopAudio audio) : IAudioOutput
{
    private readonly Dictionary<AudioClip, SoundHandle> _sounds = [];
    private readonly Dictionary<AudioClip, MusicHandle> _looping = [];
    private readonly Dictionary<AudioClip, MusicHandle> _once = [];
    private readonly Dictionary<int, (MusicHandle Track, float Pitch)> _voices = [];

    public void Prepare(AudioClip clip)
    {
        if (audio.IsSilent) return;
        SoundOf(clip);
    }

    public void PlayOneShot(AudioClip clip, Vector3 position, float volume, float pitch)
    {
        if (audio.IsSilent) return;
        audio.Play(SoundOf(clip), volume, pitch);
    }

    public void StartVoice(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (audio.IsSilent) return;
        StopVoice(voice);
        var track = TrackOf(clip, loop);
        audio.StopMusic(track);
        audio.PlayMusic(track, volume, pitch);
        _voices[voice] = (track, pitch);
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v) && audio.IsMusicPlaying(v.Track)) audio.PlayMusic(v.Track, volume, v.Pitch);
    }

    public void StopVoice(int voice)
    {
        if (_voices.Remove(voice, out var v)) audio.StopMusic(v.Track);
    }

    public void SetPaused(bool paused) => audio.SetPaused(paused);

    private SoundHandle SoundOf(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var handle)) _sounds[clip] = handle = audio.LoadSound(clip.Samples, clip.SampleRate);
        return handle;
    }

    private MusicHandle TrackOf(AudioClip clip, bool loop)
    {
        var tracks = loop ? _looping : _once;
        if (!tracks.TryGetValue(clip, out var handle)) tracks[clip] = handle = audio.LoadMusic(clip.Samples, clip.SampleRate, loop);
        return handle;
    }
}
