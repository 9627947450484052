using Spellsplash.Engine.Audio;
using Spellsplash.Game.Hosting;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.Game.Audio;

/// <summary>Whole levels played by the built-in player and mixed as the desktop hears them: won by the careful
/// player, lost by the one that never steers.</summary>
public sealed class MixedLevelSoundTests(ITestOutputHelper output)
{
    // Full scale is 1. A step of -42 dBFS is lost under the softest music; the tune cut at its volume would
    // step by up to 0.08.
    private const float LargestEdge = 0.008f;
    private const float Headroom = 0.708f; // -3 dBFS
    // Well under the effects (6 dB is half their amplitude), whether the level
    // is won with its coins and sparkles or lost to a thud and the short jingle.
    private const double MusicUnderEffectsDb = 8;

    [Theory]
    [InlineData(1, 3, false)]
    [InlineData(3, 7, false)]
    [InlineData(6, 2, false)]
    [InlineData(12, 5, false)]
    [InlineData(3, 4, true)]
    [InlineData(8, 1, true)]
    public void AWholeLevel_NeverClips_KeepsTheMusicUnderTheEffects_AndHasNoClicks(int level, int seed, bool idle)
    {
        using var session = new GameSession(new SessionOptions { Level = level, Seed = seed, Autoplay = true, IdleAutoplay = idle });
        var mix = new MixingOutput(() => session.Engine.Clock.RealtimeSinceStartup, "backgroundMusic");
        AudioSystem.Of(session.Engine).Output = mix;
        session.Start();
        for (int frame = 0; frame < 60 * 60 * 3 && !session.IsComplete; frame++) session.Tick(1f / 60f);
        // The result panel, with the jingle to its end.
        for (int frame = 0; frame < 60 * 4; frame++) session.Tick(1f / 60f);
        mix.RenderToNow();
        Assert.Equal(idle ? AttemptResult.lost : AttemptResult.won, session.Attempts.Result);

        float peak = 0f;
        for (int i = 0; i < mix.Music.Count; i++) peak = MathF.Max(peak, MathF.Abs(mix.Music[i] + mix.Effects[i]));
        double music = Loudness(mix.Music), effects = Loudness(mix.Effects);
        var edge = mix.LargestEdge;
        output.WriteLine($"level {level} seed {seed} {session.Attempts.Result}: {mix.Music.Count / (double)MixingOutput.Rate:F1} s, peak {Db(peak):F1} dBFS, " +
            $"music {Db(music):F1} dBFS rms, effects {Db(effects):F1} dBFS rms, largest edge {edge.Step:F4} ({edge.Clip} at {edge.Second:F2} s)");

        Assert.True(peak < Headroom, $"peak {Db(peak):F1} dBFS");
        Assert.True(Db(effects) - Db(music) >= MusicUnderEffectsDb, $"music {Db(music):F1} dB against effects {Db(effects):F1} dB");
        Assert.True(edge.Step < LargestEdge, $"a step of {edge.Step:F4} when {edge.Clip} started, stopped or changed volume at {edge.Second:F2} s");
    }

    /// <summary>The RMS over the 50 ms windows in which the part sounds at all.</summary>
    private static double Loudness(List<float> part)
    {
        const int window = MixingOutput.Rate / 20;
        double sum = 0;
        long count = 0;
        for (int start = 0; start + window <= part.Count; start += window)
        {
            double w = 0;
            for (int i = start; i < start + window; i++) w += part[i] * (double)part[i];
            if (w / window < 1e-8) continue;
            sum += w;
            count += window;
        }
        return count == 0 ? 0 : Math.Sqrt(sum / count);
    }

    private static double Db(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));
}
