namespace Spellsplash.Engine.Audio;

/// <summary>
/// A sound as 16-bit mono samples, made by code. The clip owns <paramref name="samples"/>: nobody changes
/// them after creation, so hosts may load them once and keep them for the whole run.
/// </summary>
public sealed class AudioClip(string name, short[] samples, int sampleRate)
{
    public string Name { get; } = name;

    public ReadOnlySpan<short> Samples => samples;

    public int SampleCount => samples.Length;

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; } = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
