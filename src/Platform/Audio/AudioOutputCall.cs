using System.Numerics;

namespace Spellsplash.Engine.Audio;

public enum AudioOutputCallKind
{
    Prepare,
    OneShot,
    Start,
    Volume,
    Stop,
    Pause,
    Resume,
}

/// <summary>One call that reached a <see cref="RecordingAudioOutput"/>; <see cref="Clip"/> is null for volume, stop, pause and resume.</summary>
public readonly record struct AudioOutputCall(AudioOutputCallKind Kind, AudioClip? Clip, int Voice, float Volume, float Pitch, bool Loop, Vector3 Position);
