using System.Numerics;
using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Audio;

/// <summary>
/// Plays one clip at a time on its own voice: music, jingles, anything that must loop or be stopped.
/// <see cref="Volume"/> (0..1) and <see cref="Pitch"/> (1 = recorded; 2 = an octave up and twice as fast)
/// are taken when <see cref="Play"/> starts; a volume change applies at once to what plays. A clip without
/// <see cref="Loop"/> stops by itself after its length divided by the pitch, in real seconds. Stops when
/// disabled or destroyed, and so when its scene is unloaded.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private int _voice = -1;
    private bool _playing;
    private double _endsAt;
    private AudioSystem? _system;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Pitch { get; set; } = 1f;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_playing) _system?.Output.SetVoiceVolume(_voice, _volume);
        }
    }

    public bool IsPlaying => _playing;

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing what this source played; nothing without a clip.</summary>
    public void Play()
    {
        if (Clip == null || !IsAlive) return;
        var system = _system ??= AudioSystem.Current;
        if (_voice < 0) _voice = system.NewVoice();
        float pitch = MathF.Max(0.01f, Pitch);
        _playing = true;
        _endsAt = system.Now + Clip.Length / pitch;
        system.Output.StartVoice(_voice, Clip, _volume, pitch, Loop);
        system.Started(this);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        _system?.Output.StopVoice(_voice);
        _system?.Stopped(this);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, at its volume times
    /// <paramref name="volumeScale"/>. It cannot be stopped and does not count as playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f) =>
        AudioSystem.Current.PlayOneShot(clip, Transform.Position, _volume * volumeScale, MathF.Max(0.01f, Pitch));

    /// <summary>Plays <paramref name="clip"/> once at a world position, at pitch 1, without a source of its own to keep.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f) =>
        AudioSystem.Current.PlayOneShot(clip, position, volume);

    internal void PushEnd(double seconds) => _endsAt += seconds;

    internal bool HasEnded(double now) => _playing && !Loop && now >= _endsAt;

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
