using System.Numerics;

namespace Spellsplash.Engine.Audio;

/// <summary>Hears nothing: the output of a headless run and of a machine without a sound device.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static readonly SilentAudioOutput Instance = new();

    public void Prepare(AudioClip clip) { }

    public void PlayOneShot(AudioClip clip, Vector3 position, float volume, float pitch) { }

    public void StartVoice(int voice, AudioClip clip, float volume, float pitch, bool loop) { }

    public void SetVoiceVolume(int voice, float volume) { }

    public void StopVoice(int voice) { }
}
