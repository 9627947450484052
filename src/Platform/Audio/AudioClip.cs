namespace Spellsplash.Engine.Audio;

/// <summary>
/// A sound as 16-bit mono samples, made by code. The clip owns its samples: nobody changes them after
/// creation, so hosts may load them once and keep them for the whole run. A clip may be made on demand: its
/// length is known at once, and its samples are made the first time someone asks for them, so a run that
/// plays nothing aloud (headless, the tests) never spends the time.
/// </summary>
public sealed class AudioClip
{
    private short[]? _samples;
    private Func<short[]>? _make;
    private readonly object _gate = new();

    public AudioClip(string name, short[] samples, int sampleRate)
        : this(name, samples.Length, sampleRate)
    {
        _samples = samples;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="make"/> returns when they are
    /// first wanted; it must return exactly that many.</summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<short[]> make)
        : this(name, sampleCount, sampleRate)
    {
        _make = make;
    }

    private AudioClip(string name, int sampleCount, int sampleRate)
    {
        Name = name;
        SampleCount = sampleCount >= 0 ? sampleCount : throw new ArgumentOutOfRangeException(nameof(sampleCount));
        SampleRate = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));
    }

    public string Name { get; }

    public ReadOnlySpan<short> Samples => Volatile.Read(ref _samples) ?? Make();

    public int SampleCount { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>True once the samples exist.</summary>
    public bool IsMade => Volatile.Read(ref _samples) != null;

    private short[] Make()
    {
        lock (_gate)
        {
            if (_samples != null) return _samples;
            var made = _make!();
            if (made.Length != SampleCount)
                throw new InvalidOperationException($"clip {Name} was to have {SampleCount} samples and was made with {made.Length}");
            _make = null;
            Volatile.Write(ref _samples, made);
            return made;
        }
    }

    public override string ToString() => Name;
}
