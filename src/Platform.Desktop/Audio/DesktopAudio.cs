using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Spellsplash.Desktop.Diagnostics;
using Spellsplash.Engine.Audio;

namespace Spellsplash.Desktop.Audio;

/// <summary>
/// Sound effects and looping music from samples the game generates (16-bit mono PCM). Opens the sound
/// device on creation and closes it on <see cref="Dispose"/>, which also frees every sound. Without a
/// device it says so once and every call does nothing, so the game runs the same, silent.
/// </summary>
/// <remarks>
/// Independent of the window. Call <see cref="Update"/> once per frame: raylib streams music and needs to be
/// fed, and a pause fades the mix out before it holds the sounds. Playing allocates nothing. One at a time:
/// the device, and the fade on its mix, belong to the process.
/// </remarks>
public sealed unsafe class DesktopAudio : IDisposable, IHeldSounds
{
    // raylib mixes for the device in 32-bit float stereo at the device's own rate, most often 48 kHz or 44.1 kHz;
    // the fade's length follows the rate, and either way lasts about 6 ms.
    private const int MixChannels = 2;
    private const int MixRate = 48000;

    private static PauseFade? s_fade;

    /// <summary>How many copies of one effect may sound at once, e.g. coins picked up in quick succession.</summary>
    public const int VoicesPerSound = 4;

    private readonly List<Voices?> _sounds = [];
    private readonly List<Track?> _music = [];
    private readonly List<Track> _heldMusic = [];
    private readonly List<Sound> _heldSounds = [];
    private readonly PauseFade _fade = new(MixRate);
    private bool _open;

    /// <param name="warn">Receives the one line said when there is no device; standard error when null.</param>
    public DesktopAudio(Action<string>? warn = null)
    {
        _open = NativeErrorSilencer.Run(() =>
        {
            // raylib reports a missing device itself, on standard output; the game's own line says it once.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            return Raylib.IsAudioDeviceReady();
        });
        if (!_open)
        {
            (warn ?? Console.Error.WriteLine)("warning: no sound device: running silent");
            return;
        }
        s_fade = _fade;
        Raylib.AttachAudioMixedProcessor(&FadeMix);
    }

    // Runs on the sound thread for every block raylib hands the device, after all sounds are mixed into it.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FadeMix(void* buffer, uint frames)
    {
        var fade = s_fade;
        if (fade == null || buffer == null) return;
        fade.Process(new Span<float>(buffer, (int)frames * MixChannels), MixChannels);
    }

    public bool IsSilent => !_open;

    /// <summary>Overall volume, 0..1, applied on top of each sound's own.</summary>
    public float MasterVolume
    {
        get => _open ? Raylib.GetMasterVolume() : 0f;
        set { if (_open) Raylib.SetMasterVolume(Math.Clamp(value, 0f, 1f)); }
    }

    /// <summary>Loads an effect; the samples are copied, so the caller may reuse the span.</summary>
    public unsafe SoundHandle LoadSound(ReadOnlySpan<short> samples, int sampleRate = 44100)
    {
        var handle = new SoundHandle(_sounds.Count);
        if (!_open || samples.IsEmpty)
        {
            _sounds.Add(null);
            return handle;
        }

        // The wave must live in raylib's heap: UnloadWave frees it with raylib's allocator.
        var pcm = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        samples.CopyTo(new Span<short>(pcm, samples.Length));
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = pcm };
        var first = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(first))
        {
            _sounds.Add(null);
            return handle;
        }

        var voices = new Sound[VoicesPerSound];
        voices[0] = first;
        for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(first);
        NativeObjects.SoundsLoaded(voices.Length);
        _sounds.Add(new Voices(voices));
        return handle;
    }

    /// <summary>
    /// Starts the effect once. <paramref name="volume"/> is 0..1; <paramref name="pitch"/> 1 is the
    /// recorded pitch, 2 an octave up (and twice as fast). Overlaps up to <see cref="VoicesPerSound"/>
    /// copies, then cuts the oldest.
    /// </summary>
    public void Play(SoundHandle sound, float volume = 1f, float pitch = 1f)
    {
        if (!_open || _sounds[sound.Index] is not { } voices) return;
        var voice = voices.Next();
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(voice, Math.Max(0.01f, pitch));
        Raylib.PlaySound(voice);
    }

    /// <summary>Loads a track that loops seamlessly from its last sample back to its first, or with
    /// <paramref name="loop"/> off stops at its end.</summary>
    public unsafe MusicHandle LoadMusic(ReadOnlySpan<short> samples, int sampleRate = 44100, bool loop = true)
    {
        var handle = new MusicHandle(_music.Count);
        if (!_open || samples.IsEmpty)
        {
            _music.Add(null);
            return handle;
        }

        var bytes = new WaveBytes(samples, sampleRate);
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, bytes.Pointer, bytes.Length);
        if (!Raylib.IsMusicValid(music))
        {
            bytes.Dispose();
            _music.Add(null);
            return handle;
        }
        music.Looping = loop;
        NativeObjects.MusicLoaded();
        _music.Add(new Track(music, bytes));
        return handle;
    }

    /// <summary>Starts the track from its beginning, or just changes its volume and pitch if it already plays.</summary>
    public void PlayMusic(MusicHandle track, float volume = 1f, float pitch = 1f)
    {
        if (!_open || _music[track.Index] is not { } t) return;
        Raylib.SetMusicVolume(t.Music, Math.Clamp(volume, 0f, 1f));
        Raylib.SetMusicPitch(t.Music, Math.Max(0.01f, pitch));
        if (!Raylib.IsMusicStreamPlaying(t.Music)) Raylib.PlayMusicStream(t.Music);
    }

    public void StopMusic(MusicHandle track)
    {
        if (!_open || _music[track.Index] is not { } t) return;
        Raylib.StopMusicStream(t.Music);
    }

    public bool IsMusicPlaying(MusicHandle track) =>
        _open && _music[track.Index] is { } t && Raylib.IsMusicStreamPlaying(t.Music);

    /// <summary>
    /// Holds every playing track and effect where it is, or lets the held ones go on from there: the mix fades out
    /// over a few milliseconds first, and back in after, so a pause does not click. The holding and letting go
    /// happen in <see cref="Update"/>, once the mix is silent. Effects started while held play as usual (a
    /// button's pop on the pause menu).
    /// </summary>
    public void SetPaused(bool paused)
    {
        if (!_open) return;
        if (paused) _fade.Pause();
        else _fade.Resume();
    }

    void IHeldSounds.Hold()
    {
        foreach (var t in _music)
            if (t != null && Raylib.IsMusicStreamPlaying(t.Music))
            {
                Raylib.PauseMusicStream(t.Music);
                _heldMusic.Add(t);
            }
        foreach (var v in _sounds) v?.Hold(_heldSounds);
    }

    void IHeldSounds.Release()
    {
        foreach (var t in _heldMusic) Raylib.ResumeMusicStream(t.Music);
        foreach (var sound in _heldSounds) Raylib.ResumeSound(sound);
        _heldMusic.Clear();
        _heldSounds.Clear();
    }

    /// <summary>Feeds the playing tracks and moves a pause's fade on. Call once per frame.</summary>
    public void Update()
    {
        if (!_open) return;
        _fade.Poll(this);
        foreach (var t in _music)
            if (t != null && Raylib.IsMusicStreamPlaying(t.Music)) Raylib.UpdateMusicStream(t.Music);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.DetachAudioMixedProcessor(&FadeMix);
        s_fade = null;
        foreach (var t in _music)
        {
            if (t == null) continue;
            Raylib.UnloadMusicStream(t.Music);
            t.Bytes.Dispose();
            NativeObjects.MusicFreed();
        }
        foreach (var v in _sounds) v?.Unload();
        _music.Clear();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Voices(Sound[] voices)
    {
        private int _next;

        public Sound Next()
        {
            for (int i = 0; i < voices.Length; i++)
            {
                var candidate = voices[(_next + i) % voices.Length];
                if (!Raylib.IsSoundPlaying(candidate))
                {
                    _next = (_next + i + 1) % voices.Length;
                    return candidate;
                }
            }
            var oldest = voices[_next];
            _next = (_next + 1) % voices.Length;
            return oldest;
        }

        public void Hold(List<Sound> held)
        {
            foreach (var v in voices)
                if (Raylib.IsSoundPlaying(v))
                {
                    Raylib.PauseSound(v);
                    held.Add(v);
                }
        }

        public void Unload()
        {
            for (int i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
            NativeObjects.SoundsFreed(voices.Length);
        }
    }

    private sealed record Track(Music Music, WaveBytes Bytes);
}
