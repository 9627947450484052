using Spellsplash.Engine.Audio;

namespace Spellsplash.Game.Content.Sounds;

/// <summary>
/// The background music: eight bars of a cheerful mallet tune in C over a plucked bass (C, Am, F, G twice),
/// with soft ticks on the off-beats. Note tails past the last bar ring on at the start, so the loop has no seam.
/// </summary>
internal static class MusicLoop
{
    private const float BeatsPerMinute = 112f;
    private const int Rest = int.MinValue;
    private const int R = Rest;

    // Eighth notes in semitones from A4, one row per bar.
    private static readonly int[][] Melody =
    [
        [7, 10, 15, 10, 7, 10, 12, 10],
        [7, 12, 15, 12, 7, 12, 14, 12],
        [8, 12, 15, 12, 8, 12, 15, 17],
        [17, 14, 10, 14, 17, R, 14, R],
        [15, R, 10, 7, 10, 15, 19, R],
        [15, 14, 12, 7, 12, 14, 15, R],
        [12, 10, 8, 12, 10, 8, 7, 5],
        [7, 10, 15, R, R, R, R, R],
    ];

    // Bass root of each half bar, semitones from A4.
    private static readonly int[] Bass = [-21, -21, -24, -24, -28, -28, -26, -26, -21, -21, -24, -24, -28, -26, -21, -21];

    private static float Seconds => Melody.Length * 4 * (60f / BeatsPerMinute);

    public static AudioClip Make() => new("backgroundMusic", Synth.SampleCount(Seconds), Synth.SampleRate, Play);

    private static short[] Play()
    {
        float beat = 60f / BeatsPerMinute, eighth = beat / 2f;
        var s = new Synth(Seconds, wrap: true);
        for (int bar = 0; bar < Melody.Length; bar++)
        {
            for (int i = 0; i < 8; i++)
            {
                float at = (bar * 8 + i) * eighth;
                int note = Melody[bar][i];
                if (note != Rest) s.Mallet(at, Synth.Note(note), i % 2 == 0 ? 0.3f : 0.24f);
                if (i % 2 == 1) s.Noise(at, 0.05f, 0.035f, 5000f, 5000f, 0.001f, 0.012f);
            }
        }
        for (int half = 0; half < Bass.Length; half++)
        {
            float at = half * 2 * beat;
            s.Tone(at, 0.5f, Synth.Note(Bass[half]), 0.36f, 0.22f, second: 0.35f, third: 0.1f);
            s.Tone(at + beat, 0.4f, Synth.Note(Bass[half] + 7), 0.22f, 0.18f, second: 0.35f);
        }
        return s.ToPcm(0.8f);
    }
}
