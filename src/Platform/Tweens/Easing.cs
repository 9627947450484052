namespace Spellsplash.Engine.Tweens;

/// <summary>
/// The easing curves: progress t in 0..1 maps to eased progress, exactly 0 at t ≤ 0 and exactly 1 at
/// t ≥ 1, so every tween lands on its end value. Pure functions; they allocate nothing.
/// </summary>
public static class Easing
{
    /// <summary>How far Back curves swing past their ends (about 10 %).</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Peak height of Elastic swings, as a fraction of the whole change; values below 1 count as 1.</summary>
    public const float DefaultElasticAmplitude = 1f;

    /// <summary>Length of one Elastic swing as a fraction of the duration (InOutElastic uses 1.5 times this).</summary>
    public const float DefaultElasticPeriod = 0.3f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>The curve's usual extra parameter: the overshoot for Back, the amplitude for Elastic.</summary>
    public static float DefaultOvershootOrAmplitude(Ease ease) => ease switch
    {
        Ease.InBack or Ease.OutBack or Ease.InOutBack => DefaultOvershoot,
        _ => DefaultElasticAmplitude,
    };

    /// <summary>Eased progress with the curve's usual parameters.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, DefaultOvershootOrAmplitude(ease), 0f);

    /// <param name="ease">The curve.</param>
    /// <param name="t">Linear progress, 0..1; values outside are clamped.</param>
    /// <param name="overshootOrAmplitude">Back: the overshoot. Elastic: the amplitude (below 1 counts as 1).
    /// Other curves ignore it.</param>
    /// <param name="period">Elastic: one swing's length as a fraction of the duration; 0 or less picks the
    /// usual period. Other curves ignore it.</param>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return In(t, 2);
            case Ease.OutQuad: return Out(t, 2);
            case Ease.InOutQuad: return InOut(t, 2);
            case Ease.InCubic: return In(t, 3);
            case Ease.OutCubic: return Out(t, 3);
            case Ease.InOutCubic: return InOut(t, 3);
            case Ease.InQuart: return In(t, 4);
            case Ease.OutQuart: return Out(t, 4);
            case Ease.InOutQuart: return InOut(t, 4);
            case Ease.InQuint: return In(t, 5);
            case Ease.OutQuint: return Out(t, 5);
            case Ease.InOutQuint: return InOut(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f;
            case Ease.InBack: return t * t * ((overshootOrAmplitude + 1f) * t - overshootOrAmplitude);
            case Ease.OutBack:
            {
                float u = t - 1f;
                return u * u * ((overshootOrAmplitude + 1f) * u + overshootOrAmplitude) + 1f;
            }
            case Ease.InOutBack:
            {
                // The wider overshoot keeps each half's swing the same size as the one-sided curves'.
                float s = overshootOrAmplitude * 1.525f;
                float u = 2f * t;
                if (u < 1f) return u * u * ((s + 1f) * u - s) / 2f;
                u -= 2f;
                return (u * u * ((s + 1f) * u + s) + 2f) / 2f;
            }
            case Ease.InElastic:
            {
                float p = period > 0f ? period : DefaultElasticPeriod;
                float a = ElasticAmplitude(overshootOrAmplitude);
                float u = t - 1f;
                return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - ElasticShift(a, p)) * TwoPi / p));
            }
            case Ease.OutElastic:
            {
                float p = period > 0f ? period : DefaultElasticPeriod;
                float a = ElasticAmplitude(overshootOrAmplitude);
                return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - ElasticShift(a, p)) * TwoPi / p) + 1f;
            }
            case Ease.InOutElastic:
            {
                float p = period > 0f ? period : DefaultElasticPeriod * 1.5f;
                float a = ElasticAmplitude(overshootOrAmplitude);
                float u = 2f * t - 1f;
                float wave = a * MathF.Sin((u - ElasticShift(a, p)) * TwoPi / p);
                return u < 0f ? -0.5f * MathF.Pow(2f, 10f * u) * wave : 0.5f * MathF.Pow(2f, -10f * u) * wave + 1f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    private static float In(float t, int power) => Pow(t, power);

    private static float Out(float t, int power) => 1f - Pow(1f - t, power);

    private static float InOut(float t, int power) =>
        t < 0.5f ? Pow(2f, power - 1) * Pow(t, power) : 1f - Pow(-2f * t + 2f, power) / 2f;

    private static float Pow(float x, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }

    private static float ElasticAmplitude(float amplitude) => amplitude < 1f ? 1f : amplitude;

    // The phase shift puts the wave through the curve's end point, whatever the amplitude.
    private static float ElasticShift(float amplitude, float period) => period / TwoPi * MathF.Asin(1f / amplitude);

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
