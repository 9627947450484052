using System.Numerics;

namespace Spellsplash.Engine.Audio;

/// <summary>
/// Where the engine's sounds are heard; the host implements it (the desktop maps it onto its sound device,
/// the headless host and tests keep <see cref="SilentAudioOutput"/> or <see cref="RecordingAudioOutput"/>).
/// All calls come from the game thread during a frame. Volumes are 0..1 and pitch 1 is the recorded pitch.
/// A voice is one audio source's channel: it plays one clip at a time, and starting it again replaces what it played.
/// </summary>
public interface IAudioOutput
{
    /// <summary>A chance to load <paramref name="clip"/> before its first play, e.g. while a scene loads.</summary>
    void Prepare(AudioClip clip);

    /// <summary>Plays the clip once, to its end; it cannot be stopped.</summary>
    void PlayOneShot(AudioClip clip, Vector3 position, float volume, float pitch);

    void StartVoice(int voice, AudioClip clip, float volume, float pitch, bool loop);

    void SetVoiceVolume(int voice, float volume);

    /// <summary>Silences the voice; harmless when it has already ended.</summary>
    void StopVoice(int voice);

    /// <summary>Holds everything that sounds where it is while the game is paused, and lets it go on after; a host
    /// that is heard fades in and out of the hold (<see cref="PauseFade"/>) rather than cutting its waves.</summary>
    void SetPaused(bool paused)
    {
    }
}
