using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Audio;
using Spellsplash.Engine.Core;
using EngineCamera = Spellsplash.Engine.Rendering.Camera;

namespace Spellsplash.Game.Audio;

/// <summary>
/// The music loop, the jingles and the one-shot effects, all behind the "Sound" setting. The first sound
/// manager alive is the registered one; a later one stays alive but unregistered. Jingles share one source,
/// so a jingle asked for while another plays is dropped. Turning sound off remembers the jingle source's
/// clip; turning it on again plays that clip looping, but does not restart the music. A jingle fades the
/// music out under it rather than cutting it: a tune stopped mid-wave is heard as a click.
/// </summary>
public class SoundManager : Behaviour
{
    public const string SoundKey = "Sound";
    public const float MusicVolume = 0.1f;
    public const float JingleVolume = 0.35f;
    public const float WinVolume = 1f;
    public const float PopVolume = 0.1f;
    public const float CaptureVolume = 0.3f;
    public const float CaptureFailVolume = 0.2f;
    public const float KillVolume = 0.05f;

    /// <summary>Long enough that no frame's volume step is heard, short enough that the tune is gone as the jingle swells.</summary>
    public const float MusicFadeSeconds = 0.25f;

    public static SoundManager? Instance;

    public AudioClip? backgroundMusic;
    public AudioClip? win;
    public AudioClip? winMusic;
    public AudioClip? loseMusic;
    public AudioClip? pop;
    public AudioClip? kill;
    public AudioClip? run;
    public AudioClip? capture;
    public AudioClip? captureFail;
    public AudioSource? audioSource;
    public AudioSource? background;
    public AudioClip? lastClip;
    public Vector3 camPos;

    private EngineCamera? _camera;
    private bool _musicFading;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Awake()
    {
        if (!Objects.Alive(Instance)) Instance = this;
        var audio = AudioSystem.Current;
        audio.Prepare(backgroundMusic);
        audio.Prepare(win);
        audio.Prepare(winMusic);
        audio.Prepare(loseMusic);
        audio.Prepare(pop);
        audio.Prepare(kill);
        audio.Prepare(capture);
        audio.Prepare(captureFail);
    }

    protected override void Start() => PlayMusicOnLoop();

    protected override void Update()
    {
        // Looking the camera up walks the scene; the level keeps one camera, so it is looked up again only when gone.
        if (_camera == null || !_camera.IsAlive) _camera = EngineCamera.Main;
        if (_camera != null) camPos = _camera.Transform.Position;
        if (_musicFading) FadeMusic();
    }

    // Real time, so a slowed moment (the cannon shot) does not draw the fade out.
    private void FadeMusic()
    {
        if (background == null || !background.IsPlaying)
        {
            _musicFading = false;
            return;
        }
        float volume = background.Volume - MusicVolume * Time.UnscaledDeltaTime / MusicFadeSeconds;
        if (volume > 0f)
        {
            background.Volume = volume;
            return;
        }
        _musicFading = false;
        background.Stop();
    }

    /// <summary>On when the setting was never stored, otherwise exactly when it holds 1.</summary>
    public bool IsSoundOn() => !Prefs.HasKey(SoundKey) || Prefs.GetInt(SoundKey, 0) == 1;

    public void SetSound(bool on)
    {
        Prefs.SetInt(SoundKey, on ? 1 : 0);
        if (on)
        {
            ContinueAllSounds();
            return;
        }
        lastClip = audioSource != null ? audioSource.Clip : null;
        Stop(audioSource);
        Stop(background);
    }

    public void PlayMusicOnLoop()
    {
        if (!IsSoundOn() || backgroundMusic == null || background == null) return;
        _musicFading = false;
        background.Clip = backgroundMusic;
        background.Loop = true;
        background.Volume = MusicVolume;
        background.Play();
    }

    public void PlayWinMusic()
    {
        FadeOutMusic();
        Play(winMusic, false, audioSource, JingleVolume, 1f);
    }

    public void PlayLoseMusic()
    {
        FadeOutMusic();
        Play(loseMusic, false, audioSource, JingleVolume, 1f);
    }

    public void ContinueAllSounds()
    {
        if (lastClip == null || (audioSource != null && audioSource.IsPlaying)) return;
        Play(lastClip, true, audioSource, JingleVolume, 1f);
    }

    /// <summary>Every audio source of the scene that plays falls silent; one-shots already sounding run out.</summary>
    public void StopAllSounds() => AudioSystem.Current.StopAll();

    public void Win() => PlaySingleAudioShot(win, WinVolume);

    public void Pop() => PlaySingleAudioShot(pop, PopVolume);

    public void Capture() => PlaySingleAudioShot(capture, CaptureVolume);

    public void CaptureFail() => PlaySingleAudioShot(captureFail, CaptureFailVolume);

    public void Kill() => PlaySingleAudioShot(kill, KillVolume);

    private void FadeOutMusic() => _musicFading = background != null && background.IsPlaying;

    public void Stop(AudioSource? source)
    {
        if (source != null) source.Stop();
    }

    private void Play(AudioClip? clip, bool looping, AudioSource? source, float vol, float pitch)
    {
        if (!IsSoundOn() || (audioSource != null && audioSource.IsPlaying) || clip == null || source == null) return;
        source.Clip = clip;
        source.Loop = looping;
        source.Volume = vol;
        source.Pitch = pitch;
        source.Play();
    }

    private void PlaySingleAudioShot(AudioClip? clip, float vol)
    {
        if (IsSoundOn()) AudioSource.PlayClipAtPoint(clip, camPos, vol);
    }
}
