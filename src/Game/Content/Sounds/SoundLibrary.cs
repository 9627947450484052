using Spellsplash.Engine.Audio;

namespace Spellsplash.Game.Content.Sounds;

/// <summary>
/// The game's sounds, each synthesised when its samples are first wanted and kept for the run. Everything is soft-edged: short
/// attacks but no clicks, low-passed noise instead of raw hiss, and mallet tones rather than square waves.
/// The jingles end in a tenth of a second of silence: the engine stops them at their end by its own clock,
/// a little before the sound card has played them out.
/// </summary>
public static class SoundLibrary
{
    private static GameSoundSet? _clips;
    private static readonly object Gate = new();

    public static GameSoundSet Clips
    {
        get
        {
            if (_clips != null) return _clips;
            lock (Gate) return _clips ??= Generate();
        }
    }

    /// <summary>Synthesises every clip afresh; the game uses the cached <see cref="Clips"/>.</summary>
    internal static GameSoundSet Generate() => new(
        MusicLoop.Make(),
        Clip("win", 0.8f, 0.5f, Sparkle),
        Clip("winMusic", 2.4f, 0.7f, WinJingle),
        Clip("loseMusic", 2.2f, 0.6f, LoseJingle),
        Clip("pop", 0.1f, 0.6f, s => s.Tone(0f, 0.1f, 520f, 1f, 0.03f, glide: 2.4f, second: 0.15f)),
        Clip("kill", 0.35f, 0.7f, Crunch),
        Clip("run", 0.5f, 0.5f, Footsteps),
        Clip("capture", 0.18f, 0.6f, Blip),
        Clip("captureFail", 0.28f, 0.7f, Thud),
        Clip("coin", 0.42f, 0.55f, Clink),
        Clip("jump", 0.42f, 0.55f, s => s.Noise(0f, 0.42f, 1f, 350f, 2600f, 0.14f, 0.1f)),
        Clip("splash", 0.85f, 0.7f, Splash),
        Clip("cannon", 1.1f, 0.8f, Boom));

    private static AudioClip Clip(string name, float seconds, float peak, Action<Synth> draw) =>
        new(name, Synth.SampleCount(seconds), Synth.SampleRate, () =>
        {
            var synth = new Synth(seconds);
            draw(synth);
            return synth.ToPcm(peak);
        });

    /// <summary>Makes every clip's samples on a worker thread, so that a host which plays them aloud finds them
    /// ready by the time the level wants its first sound; a clip wanted sooner is made on the spot.</summary>
    public static void PrepareInBackground()
    {
        var clips = Clips;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            foreach (var clip in clips.All) _ = clip.Samples.Length;
        });
    }

    private static void Sparkle(Synth s)
    {
        int[] notes = [15, 19, 22, 27];
        for (int i = 0; i < notes.Length; i++) s.Mallet(i * 0.06f, Synth.Note(notes[i]), 0.5f - i * 0.06f, 0.55f);
        s.Tone(0.24f, 0.5f, Synth.Note(34), 0.08f, 0.15f);
    }

    private static void WinJingle(Synth s)
    {
        int[] run = [3, 7, 10, 15];
        for (int i = 0; i < run.Length; i++) s.Mallet(i * 0.13f, Synth.Note(run[i]), 0.45f);
        s.Mallet(0.62f, Synth.Note(10), 0.4f);
        foreach (var n in new[] { 15, 19, 22 }) s.Mallet(0.85f, Synth.Note(n), 0.3f, 1.4f);
        s.Tone(0f, 0.5f, Synth.Note(-21), 0.35f, 0.2f, second: 0.3f);
        s.Tone(0.85f, 1.4f, Synth.Note(-21), 0.4f, 0.45f, second: 0.3f);
    }

    private static void LoseJingle(Synth s)
    {
        int[] fall = [10, 9, 8];
        for (int i = 0; i < fall.Length; i++) s.Mallet(i * 0.3f, Synth.Note(fall[i]), 0.4f, 0.5f);
        s.Tone(0.9f, 1.15f, Synth.Note(7), 0.4f, 0.45f, glide: 0.97f, second: 0.1f);
        s.Tone(0.9f, 1.15f, Synth.Note(-21), 0.35f, 0.45f, second: 0.3f);
    }

    private static void Crunch(Synth s)
    {
        s.Noise(0f, 0.35f, 1f, 3200f, 500f, 0.002f, 0.07f);
        s.Tone(0f, 0.2f, 95f, 0.5f, 0.06f, glide: 0.6f);
    }

    private static void Footsteps(Synth s)
    {
        for (int i = 0; i < 2; i++)
        {
            s.Noise(i * 0.25f, 0.1f, 0.6f, 700f, 300f, 0.003f, 0.02f);
            s.Tone(i * 0.25f, 0.1f, 120f, 0.5f, 0.03f, glide: 0.7f);
        }
    }

    private static void Blip(Synth s)
    {
        s.Tone(0f, 0.08f, Synth.Note(19), 0.6f, 0.05f, second: 0.15f);
        s.Tone(0.06f, 0.12f, Synth.Note(24), 0.6f, 0.06f, second: 0.15f);
    }

    private static void Thud(Synth s)
    {
        s.Tone(0f, 0.28f, 170f, 1f, 0.07f, glide: 0.45f, second: 0.3f);
        s.Noise(0f, 0.09f, 0.5f, 900f, 200f, 0.002f, 0.02f);
    }

    private static void Clink(Synth s)
    {
        s.Tone(0f, 0.3f, Synth.Note(22), 0.5f, 0.07f, third: 0.05f);
        s.Tone(0.07f, 0.35f, Synth.Note(27), 0.5f, 0.1f);
        s.Tone(0.07f, 0.2f, Synth.Note(27) * 2.76f, 0.08f, 0.03f);
    }

    private static void Splash(Synth s)
    {
        s.Noise(0f, 0.85f, 1f, 4200f, 350f, 0.006f, 0.17f);
        s.Tone(0.01f, 0.3f, 190f, 0.35f, 0.08f, glide: 0.5f);
        float[] bubbles = [0.18f, 0.27f, 0.33f, 0.45f];
        for (int i = 0; i < bubbles.Length; i++) s.Tone(bubbles[i], 0.07f, 600f + 170f * i, 0.08f, 0.02f, glide: 1.8f);
    }

    private static void Boom(Synth s)
    {
        s.Tone(0f, 1.1f, 78f, 1f, 0.25f, glide: 0.5f, second: 0.35f);
        s.Noise(0f, 0.7f, 0.9f, 2600f, 150f, 0.002f, 0.1f);
    }
}
