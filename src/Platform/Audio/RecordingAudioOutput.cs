using System.Numerics;

namespace Spellsplash.Engine.Audio;

/// <summary>
/// Hears nothing but writes down every call, so tests can check what was played and how loud, and keeps
/// which clip each voice is sounding. Recording allocates only when its list grows.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly Dictionary<int, AudioClip> _sounding = [];

    public List<AudioOutputCall> Calls { get; } = new(256);

    /// <summary>The clip a voice was last started with, while it has not been stopped. Non-looping voices
    /// count until the engine stops them at their end.</summary>
    public AudioClip? SoundingOn(int voice) => _sounding.GetValueOrDefault(voice);

    public int SoundingVoices => _sounding.Count;

    public void Prepare(AudioClip clip) => Calls.Add(new(AudioOutputCallKind.Prepare, clip, -1, 0f, 1f, false, default));

    public void PlayOneShot(AudioClip clip, Vector3 position, float volume, float pitch) =>
        Calls.Add(new(AudioOutputCallKind.OneShot, clip, -1, volume, pitch, false, position));

    public void StartVoice(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        _sounding[voice] = clip;
        Calls.Add(new(AudioOutputCallKind.Start, clip, voice, volume, pitch, loop, default));
    }

    public void SetVoiceVolume(int voice, float volume) => Calls.Add(new(AudioOutputCallKind.Volume, null, voice, volume, 1f, false, default));

    public void StopVoice(int voice)
    {
        _sounding.Remove(voice);
        Calls.Add(new(AudioOutputCallKind.Stop, null, voice, 0f, 1f, false, default));
    }

    /// <summary>True while the engine holds its sounds for a pause.</summary>
    public bool Paused { get; private set; }

    public void SetPaused(bool paused)
    {
        Paused = paused;
        Calls.Add(new(paused ? AudioOutputCallKind.Pause : AudioOutputCallKind.Resume, null, -1, 0f, 1f, false, default));
    }

    public void Clear() => Calls.Clear();
}
