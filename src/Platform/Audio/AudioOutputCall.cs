using System.Numerics;

namespace Spellsplash.Engine.Audio;

public enum AudioOutputCallKind
{
    Prepare,
    OneShot,
    Start,
    Volume,
    Stop,
}

/// <summary>One call that reached a <see cref="RecordingAudioOutput"/>; <see cref="Clip"/> is null for volume and stop.</summary>
public readonly record struct AudioOutputCall(AudioOutputCallKind Kind, AudioClip? Clip, int Voice, float Volume, float Pitch, bool Loop, Vector3 Position);
