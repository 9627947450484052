using System.Numerics;
using Spellsplash.Engine.Audio;

namespace Spellsplash.Tests.Game.Audio;

/// <summary>
/// Hears the game the way a sound device would, offline: every one-shot and voice is mixed at the moment the
/// game's clock says it started, at its volume and pitch, into one mono track (loops wrap), kept unclipped in
/// floating point so a mix that goes over full scale shows as such. The effects and the looping voices (the
/// music) are also kept apart, so one can be measured against the other.
/// </summary>
public sealed class MixdownAudioOutput(Func<double> now, int sampleRate = 44100) : IAudioOutput
{
    private sealed class Voice
    {
        public required AudioClip Clip;
        public required double Start;
        public double? End;
        public required float Pitch;
        public required bool Loop;
        public readonly List<(double At, float Volume)> Volumes = new();
    }

    private readonly List<(AudioClip Clip, double At, float Volume, float Pitch)> _shots = new();
    private readonly List<Voice> _voices = new();
    private readonly Dictionary<int, Voice> _live = new();

    public int SampleRate => sampleRate;

    public void Prepare(AudioClip clip) { }

    public void PlayOneShot(AudioClip clip, Vector3 position, float volume, float pitch) => _shots.Add((clip, now(), volume, pitch));

    public void StartVoice(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        StopVoice(voice);
        var v = new Voice { Clip = clip, Start = now(), Pitch = pitch, Loop = loop };
        v.Volumes.Add((v.Start, volume));
        _voices.Add(v);
        _live[voice] = v;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (_live.TryGetValue(voice, out var v)) v.Volumes.Add((now(), volume));
    }

    public void StopVoice(int voice)
    {
        if (!_live.Remove(voice, out var v)) return;
        v.End = now();
    }

    /// <summary>The mix up to <paramref name="seconds"/>: effects, looping voices, and both together.</summary>
    public (float[] Effects, float[] Voices, float[] All) Mix(double seconds)
    {
        int n = (int)(seconds * sampleRate);
        var effects = new float[n];
        var voices = new float[n];
        foreach (var (clip, at, volume, pitch) in _shots) Add(effects, clip, at, at + clip.Length / pitch, pitch, false, [(at, volume)]);
        foreach (var v in _voices) Add(voices, v.Clip, v.Start, v.End ?? seconds, v.Pitch, v.Loop, v.Volumes);
        var all = new float[n];
        for (int i = 0; i < n; i++) all[i] = effects[i] + voices[i];
        return (effects, voices, all);
    }

    private void Add(float[] track, AudioClip clip, double start, double end, float pitch, bool loop, List<(double At, float Volume)> volumes)
    {
        var samples = clip.Samples;
        double step = pitch * clip.SampleRate / sampleRate;
        int from = (int)(start * sampleRate), to = Math.Min(track.Length, (int)(end * sampleRate));
        int vi = 0;
        for (int i = Math.Max(0, from); i < to; i++)
        {
            double t = i / (double)sampleRate;
            while (vi + 1 < volumes.Count && volumes[vi + 1].At <= t) vi++;
            double pos = (i - from) * step;
            if (loop) pos %= samples.Length;
            else if (pos >= samples.Length - 1) break;
            int k = (int)pos;
            float frac = (float)(pos - k);
            float a = samples[k] / 32768f, b = samples[(k + 1) % samples.Length] / 32768f;
            track[i] += (a + (b - a) * frac) * volumes[vi].Volume;
        }
    }

    /// <summary>Writes <paramref name="track"/> as a 16-bit mono WAV, clamped only here.</summary>
    public void WriteWav(string path, float[] track)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8); w.Write(36 + track.Length * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(sampleRate); w.Write(sampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(track.Length * 2);
        foreach (var s in track) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
    }
}
