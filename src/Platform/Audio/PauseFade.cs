namespace Spellsplash.Engine.Audio;

/// <summary>
/// What a pause sounds like: the whole mix glides to silence over a few milliseconds before the sounds are held,
/// and glides back up after they are let go, so no wave is cut mid-swing, which a listener hears as a click.
/// </summary>
/// <remarks>
/// Two threads share it. The host's mixer, on the sound thread, calls <see cref="BeginBlock"/> for every block it
/// sends to the device and takes <see cref="NextGain"/> for each frame of it (or lets <see cref="Process"/> do
/// both). The game thread calls <see cref="Pause"/> and <see cref="Resume"/>, and <see cref="Poll"/> once a frame,
/// which holds or lets go of the sounds once the mix has gone quiet. After either, the mix stays silent for one
/// more whole block before it rises again: a block the mixer had begun before the sounds were held or let go may
/// hold some of them and not others, and silence is the only safe way to hear it. Effects started while the
/// sounds are held (a button on the pause menu) play at full loudness. Nothing here allocates.
/// </remarks>
public sealed class PauseFade
{
    /// <summary>How long the mix takes to fall silent, or to rise again.</summary>
    public const float Seconds = 0.006f;

    private enum Stage { Playing, FadingOut, Held, Releasing }

    private readonly float _step;
    private volatile float _target = 1f;
    private volatile int _quietBlocks;
    private volatile bool _quiet;
    private float _gain = 1f;
    private float _blockTarget = 1f;
    private bool _blockQuiet;
    private Stage _stage;

    /// <param name="sampleRate">Frames per second of the mix it fades.</param>
    public PauseFade(int sampleRate) => _step = 1f / (Seconds * Math.Max(1, sampleRate));

    /// <summary>True from <see cref="Pause"/> until the sounds have been let go again.</summary>
    public bool IsHolding => _stage is Stage.Held or Stage.Releasing;

    public void Pause()
    {
        switch (_stage)
        {
            case Stage.Playing:
                _stage = Stage.FadingOut;
                _target = 0f;
                break;
            case Stage.Releasing:
                // Paused again before the held sounds were let go: they stay held, and the menu is heard again.
                _stage = Stage.Held;
                _target = 1f;
                break;
        }
    }

    public void Resume()
    {
        switch (_stage)
        {
            case Stage.FadingOut:
                // Nothing was held yet: the mix simply rises again from where it got to.
                _stage = Stage.Playing;
                _target = 1f;
                break;
            case Stage.Held:
                _stage = Stage.Releasing;
                _target = 0f;
                break;
        }
    }

    /// <summary>Holds or lets go of <paramref name="sounds"/> once the mix is silent; call once a frame.</summary>
    public void Poll(IHeldSounds sounds)
    {
        if (_stage is not (Stage.FadingOut or Stage.Releasing) || !_quiet) return;
        if (_stage == Stage.FadingOut)
        {
            sounds.Hold();
            _stage = Stage.Held;
        }
        else
        {
            sounds.Release();
            _stage = Stage.Playing;
        }
        // The block count first: the mixer reads the target first, so once it sees the rise it sees the wait too.
        _quietBlocks = 1;
        _target = 1f;
    }

    /// <summary>Sound thread: a new block of the mix begins.</summary>
    public void BeginBlock()
    {
        // One target for the whole block: a rise seen halfway through would be heard in a block the mixer had
        // put together before the sounds were held or let go.
        _blockTarget = _target;
        _blockQuiet = false;
        if (_blockTarget > 0f && _quietBlocks > 0)
        {
            _quietBlocks--;
            _blockQuiet = true;
        }
    }

    /// <summary>Sound thread: the gain of the next frame of the mix, 0 to 1.</summary>
    public float NextGain()
    {
        if (_blockQuiet) return _gain;
        float target = _blockTarget;
        if (_gain < target) _gain = MathF.Min(target, _gain + _step);
        else if (_gain > target) _gain = MathF.Max(target, _gain - _step);
        _quiet = _gain <= 0f && target <= 0f;
        return _gain;
    }

    /// <summary>Sound thread: fades one block of interleaved frames in place.</summary>
    public void Process(Span<float> interleaved, int channels)
    {
        BeginBlock();
        if (!_blockQuiet && _gain >= 1f && _blockTarget >= 1f) return;
        for (int frame = 0; frame + channels <= interleaved.Length; frame += channels)
        {
            float g = NextGain();
            for (int c = 0; c < channels; c++) interleaved[frame + c] *= g;
        }
    }
}

/// <summary>Whatever sounds the mix holds during a pause: held once the mix is silent, let go before it rises.</summary>
public interface IHeldSounds
{
    /// <summary>Holds every sound playing now where it is.</summary>
    void Hold();

    /// <summary>Lets the held sounds go on from where they were.</summary>
    void Release();
}
