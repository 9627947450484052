namespace Spellsplash.Game.Content.Sounds;

/// <summary>
/// A small mixing desk for the game's sounds: notes and noise are added into a float buffer (1.0 = full
/// scale) and the result is turned into 16-bit samples. Everything is deterministic, so the sounds are
/// the same on every run.
/// </summary>
internal sealed class Synth(float seconds, bool wrap = false)
{
    public const int SampleRate = 22050;

    private readonly float[] _mix = new float[SampleCount(seconds)];
    private uint _noise = 0x9E3779B9u;

    public int Length => _mix.Length;

    /// <summary>The samples a synth of <paramref name="seconds"/> holds.</summary>
    public static int SampleCount(float seconds) => Math.Max(1, (int)(seconds * SampleRate));

    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>
    /// A plucked tone: sine at <paramref name="freq"/> Hz with a few overtones, a short attack and an
    /// exponential decay of time constant <paramref name="decay"/>. <paramref name="glide"/> multiplies the
    /// pitch over the note's length (1 = steady). With wrap on, a tail past the end continues at the start,
    /// which makes a loop seamless.
    /// </summary>
    public void Tone(float start, float length, float freq, float amp, float decay, float glide = 1f,
        float second = 0f, float third = 0f, float fourth = 0f, float attack = 0.004f)
    {
        int from = (int)(start * SampleRate), count = (int)(length * SampleRate);
        float dt = 1f / SampleRate, fade = MathF.Min(0.01f, length * 0.3f);
        // Decays and the glide advance by a constant factor per sample rather than an exponential each.
        float fall = MathF.Exp(-dt / decay), fallBright = MathF.Exp(-dt / (decay * 0.25f));
        float step = MathF.Pow(glide, dt / MathF.Max(length, 1e-3f));
        float level = 1f, bright = 1f, f = freq;
        // The tone is a unit phasor turned by a fixed step each sample, renewed when the pitch glides;
        // the overtones follow from it by the multiple-angle formulas, so there is no sine per sample.
        float turnCos = MathF.Cos(MathF.Tau * f * dt), turnSin = MathF.Sin(MathF.Tau * f * dt);
        float c = 1f, sn = 0f;
        for (int i = 0; i < count; i++)
        {
            int at = from + i;
            if (at >= _mix.Length) { if (!wrap) break; at %= _mix.Length; }
            float t = i * dt;
            float env = MathF.Min(1f, t / attack) * level * MathF.Min(1f, (length - t) / fade);
            float s2 = 2f * sn * c, c2 = 1f - 2f * sn * sn;
            float v = sn + second * s2 + third * sn * (3f - 4f * sn * sn) + fourth * 2f * s2 * c2 * bright;
            _mix[at] += amp * env * v;
            level *= fall;
            bright *= fallBright;
            float nc = c * turnCos - sn * turnSin;
            sn = sn * turnCos + c * turnSin;
            c = nc;
            if ((i & 255) == 255)
            {
                float norm = 1f / MathF.Sqrt(c * c + sn * sn);
                c *= norm;
                sn *= norm;
            }
            if (step != 1f)
            {
                f *= step;
                turnCos = MathF.Cos(MathF.Tau * f * dt);
                turnSin = MathF.Sin(MathF.Tau * f * dt);
            }
        }
    }

    /// <summary>A mallet note: a warm fundamental with a quickly fading bright partial.</summary>
    public void Mallet(float start, float freq, float amp, float length = 0.45f) =>
        Tone(start, length, freq, amp, length * 0.35f, second: 0.08f, fourth: 0.35f, attack: 0.002f);

    /// <summary>
    /// Noise through two one-pole low-passes whose corner moves from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/>, with an attack of <paramref name="attack"/> and a decay of time constant
    /// <paramref name="decay"/>: rushes, splashes and crunches.
    /// </summary>
    public void Noise(float start, float length, float amp, float fromHz, float toHz, float attack, float decay)
    {
        int from = (int)(start * SampleRate), count = (int)(length * SampleRate);
        float dt = 1f / SampleRate, low = 0f, low2 = 0f, fade = MathF.Min(0.02f, length * 0.3f);
        float level = 1f, fall = MathF.Exp(-dt / decay), a = 0f;
        for (int i = 0; i < count && from + i < _mix.Length; i++)
        {
            float t = i * dt, u = t / length;
            if ((i & 31) == 0) a = 1f - MathF.Exp(-MathF.Tau * (fromHz + (toHz - fromHz) * u) * dt);
            low += a * (NextNoise() - low);
            low2 += a * (low - low2);
            float env = MathF.Min(1f, t / attack) * level * MathF.Min(1f, (length - t) / fade);
            _mix[from + i] += amp * env * low2 * 2.5f;
            if (t >= attack) level *= fall;
        }
    }

    /// <summary>The mix as 16-bit samples, scaled so its loudest peak reaches <paramref name="peak"/> of full scale.</summary>
    public short[] ToPcm(float peak)
    {
        float max = 1e-6f;
        foreach (var v in _mix) max = MathF.Max(max, MathF.Abs(v));
        float gain = peak / max;
        var pcm = new short[_mix.Length];
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = (short)Math.Clamp((int)MathF.Round(_mix[i] * gain * 32767f), -32767, 32767);
        return pcm;
    }

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise / (float)uint.MaxValue) * 2f - 1f;
    }
}
