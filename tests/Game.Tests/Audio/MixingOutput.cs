using System.Numerics;
using Spellsplash.Engine.Audio;

namespace Spellsplash.Tests.Game.Audio;

/// <summary>
/// Hears the engine's calls the way the desktop mixes them, without a device: every sounding clip summed at its
/// volume, resampled to 44.1 kHz, looping voices wrapping to their start, and a pause faded out, held and faded
/// back in by the desktop's own <see cref="PauseFade"/>, in blocks as a sound card takes them. It keeps the music
/// (the clip named <paramref name="musicName"/>) and everything else apart, and measures what a listener hears
/// as a click: the step in the mix when a voice starts, is cut, ends or changes volume, or the pause's gain moves.
/// </summary>
internal sealed class MixingOutput(Func<double> now, string musicName) : IAudioOutput, IHeldSounds
{
    public const int Rate = 44100;

    private sealed class Playing
    {
        public required AudioClip Clip;
        public required int Voice;
        public float Volume;
        public double Position;
        public double Step;
        public bool Loop;
        public float Last;
        public bool Held;

        // The voice's loudness over the last few milliseconds: a cut anywhere in a wave of that size may land
        // on its crest, so this, not the one sample it happened to stop on, is the click it risks.
        public float Recent;
    }

    private static readonly float RecentFall = MathF.Pow(0.5f, 1f / (Rate * 0.01f));

    // A sound card's block: the pause's gain is read at the start of each.
    private const int Block = 512;

    private readonly List<Playing> _playing = [];
    private readonly PauseFade _fade = new(Rate);
    private float _gain = 1f;
    private long _rendered;

    /// <summary>The pause's gain on the mix at the last frame rendered, 0 to 1.</summary>
    public float PauseGain => _gain;

    public List<float> Music { get; } = [];
    public List<float> Effects { get; } = [];

    /// <summary>The largest step a start, cut, end or volume change put into the mix, with the clip and the second.</summary>
    public (float Step, string Clip, double Second) LargestEdge { get; private set; }

    public void Prepare(AudioClip clip) { }

    /// <summary>As on the desktop, a fifth copy of one effect cuts the oldest still sounding.</summary>
    public const int CopiesPerClip = 4;

    public void PlayOneShot(AudioClip clip, Vector3 position, float volume, float pitch)
    {
        RenderToNow();
        int copies = 0, oldest = -1;
        for (int i = 0; i < _playing.Count; i++)
            if (_playing[i].Voice == -1 && _playing[i].Clip == clip)
            {
                copies++;
                if (oldest < 0) oldest = i;
            }
        if (copies >= CopiesPerClip)
        {
            Edge(Heard(_playing[oldest]), clip.Name);
            _playing.RemoveAt(oldest);
        }
        Start(-1, clip, volume, pitch, false);
    }

    public void StartVoice(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        StopVoice(voice);
        Start(voice, clip, volume, pitch, loop);
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        RenderToNow();
        foreach (var p in _playing)
            if (p.Voice == voice)
            {
                float change = volume / Math.Max(p.Volume, 1e-9f);
                Edge(Heard(p) * Math.Abs(1f - change), p.Clip.Name);
                p.Last *= change;
                p.Recent *= change;
                p.Volume = volume;
            }
    }

    public void StopVoice(int voice)
    {
        RenderToNow();
        for (int i = _playing.Count - 1; i >= 0; i--)
            if (_playing[i].Voice == voice)
            {
                Edge(Heard(_playing[i]), _playing[i].Clip.Name);
                _playing.RemoveAt(i);
            }
    }

    public void SetPaused(bool paused)
    {
        RenderToNow();
        if (paused) _fade.Pause();
        else _fade.Resume();
    }

    void IHeldSounds.Hold()
    {
        foreach (var p in _playing) p.Held = true;
    }

    void IHeldSounds.Release()
    {
        foreach (var p in _playing) p.Held = false;
    }

    /// <summary>Mixes up to the engine's present moment; call once more at the end of a run.</summary>
    public void RenderToNow()
    {
        long until = (long)(now() * Rate);
        for (; _rendered < until; _rendered++)
        {
            // The desktop looks at the fade once a frame; looking at every sample hears the same.
            _fade.Poll(this);
            if (_rendered % Block == 0) _fade.BeginBlock();
            float gain = _fade.NextGain();
            float music = 0f, effects = 0f, sounding = 0f;
            for (int i = _playing.Count - 1; i >= 0; i--)
            {
                var p = _playing[i];
                if (p.Held) continue;
                var samples = p.Clip.Samples;
                if (p.Position >= samples.Length)
                {
                    if (!p.Loop)
                    {
                        Edge(Math.Abs(p.Last) * gain, p.Clip.Name);
                        _playing.RemoveAt(i);
                        continue;
                    }
                    p.Position -= samples.Length;
                }
                int at = (int)p.Position;
                float frac = (float)(p.Position - at);
                float next = at + 1 < samples.Length ? samples[at + 1] : p.Loop ? samples[0] : 0f;
                float v = (samples[at] + (next - samples[at]) * frac) / 32767f * p.Volume;
                p.Last = v;
                p.Recent = MathF.Max(MathF.Abs(v), p.Recent * RecentFall);
                p.Position += p.Step;
                sounding += p.Recent;
                if (p.Clip.Name == musicName) music += v * gain;
                else effects += v * gain;
            }
            // A gain that jumps steps every sounding wave by as much; one that glides steps each by a sliver.
            Edge(sounding * Math.Abs(gain - _gain), PauseFadeName);
            _gain = gain;
            Music.Add(music);
            Effects.Add(effects);
        }
    }

    public const string PauseFadeName = "the pause";

    /// <summary>The click a voice risks if cut now: what it sounds at, through the pause's gain; nothing while held.</summary>
    private float Heard(Playing p) => p.Held ? 0f : p.Recent * _gain;

    private void Start(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        RenderToNow();
        if (clip.SampleCount > 0) Edge(Math.Abs(clip.Samples[0] / 32767f * volume) * _gain, clip.Name);
        _playing.Add(new Playing { Clip = clip, Voice = voice, Volume = volume, Step = clip.SampleRate * (double)pitch / Rate, Loop = loop });
    }

    private void Edge(float step, string what)
    {
        if (step > LargestEdge.Step) LargestEdge = (step, what, _rendered / (double)Rate);
    }
}
