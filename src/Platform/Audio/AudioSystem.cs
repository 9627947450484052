using System.Numerics;
using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Audio;

/// <summary>
/// The engine's audio: hands sounds to the host's <see cref="Output"/> and keeps the time of every playing
/// audio source, so a source knows when its clip has ended the same way with or without a sound device.
/// One per engine, made on first use and run after Update each frame; times are the host's real seconds,
/// but a pause holds every source where it is: the output is told to hold, and the clips' ends move on by
/// the time the pause lasted. Steady play allocates nothing.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    private readonly GameEngine _engine;
    private readonly List<AudioSource> _playing = new(16);
    private IAudioOutput _output = SilentAudioOutput.Instance;
    private int _nextVoice;

    private double _pausedAt;

    private AudioSystem(GameEngine engine)
    {
        _engine = engine;
        engine.PauseChanged += OnPauseChanged;
    }

    private void OnPauseChanged(bool paused)
    {
        if (paused)
        {
            _pausedAt = Now;
            _output.SetPaused(true);
            return;
        }
        double held = Now - _pausedAt;
        for (int i = 0; i < _playing.Count; i++) _playing[i].PushEnd(held);
        _output.SetPaused(false);
    }

    /// <summary>The audio of the running engine.</summary>
    public static AudioSystem Current => Of(GameEngine.Current);

    public static AudioSystem Of(GameEngine engine)
    {
        var system = engine.GetSystem<AudioSystem>();
        if (system != null) return system;
        system = new AudioSystem(engine);
        engine.AddSystem(system, FrameStage.AfterUpdate);
        return system;
    }

    /// <summary>Where sounds go; silent until the host sets its own. The host owns it and outlives the engine.</summary>
    public IAudioOutput Output
    {
        get => _output;
        set => _output = value ?? SilentAudioOutput.Instance;
    }

    /// <summary>One-shots started since the engine began, heard or not.</summary>
    public int OneShotsPlayed { get; private set; }

    public int PlayingSources => _playing.Count;

    internal double Now => _engine.Clock.RealtimeSinceStartup;

    public void Prepare(AudioClip? clip)
    {
        if (clip != null) _output.Prepare(clip);
    }

    /// <summary>Plays <paramref name="clip"/> once where nobody can stop it: a short effect at a world position.</summary>
    public void PlayOneShot(AudioClip? clip, Vector3 position, float volume = 1f, float pitch = 1f)
    {
        if (clip == null) return;
        OneShotsPlayed++;
        _output.PlayOneShot(clip, position, Math.Clamp(volume, 0f, 1f), pitch);
    }

    internal int NewVoice() => _nextVoice++;

    internal void Started(AudioSource source)
    {
        if (!_playing.Contains(source)) _playing.Add(source);
    }

    internal void Stopped(AudioSource source) => _playing.Remove(source);

    /// <summary>Every playing source, stopped: what was playing falls silent.</summary>
    public void StopAll()
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
            if (i < _playing.Count) _playing[i].Stop();
    }

    public void Run(FrameStage stage)
    {
        double now = Now;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var source = _playing[i];
            if (source.HasEnded(now)) source.Stop();
        }
    }

    public void Dispose()
    {
        _engine.PauseChanged -= OnPauseChanged;
        StopAll();
        _playing.Clear();
    }
}
