/*
 * Measures sound as numbers, without a device. One test lets the built-in player win a level while
 * a MixdownAudioOutput notes each sound, then mixes the notes and compares the peak and the
 * loudness of effects and music. The other needs no game and looks only at the first and last
 * samples of the library's clips. Both write their figures to the test output.
 */
using Spellsplash.Engine.Audio;
using Spellsplash.Game.Content.Sounds;
using Spellsplash.Game.Hosting;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.Game.Audio;

/// <summary>A whole level's sound, mixed offline as the game plays it and measured: nothing clips, the music
/// stays under the effects, and no clip clicks where it starts, ends or loops.</summary>
public sealed class LevelMixdownTests(ITestOutputHelper output)
{
    /// <summary>
    /// The floor of 1e-9 makes silence -180 dB instead of minus infinity. An amplitude of 0.5 gives
    /// about -6 dB.
    /// </summary>
    private static double Db(double x) => 20.0 * Math.Log10(Math.Max(x, 1e-9));

    /// <summary>
    /// Covers from up to but not including to; a negative to means the end. An empty range gives 0,
    /// as the divisor is at least 1.
    /// </summary>
    private static double Rms(float[] s, int from = 0, int to = -1)
    {
        if (to < 0) to = s.Length;
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * (double)s[i];
        return Math.Sqrt(sum / Math.Max(1, to - from));
    }

    public static TheoryData<int, int> LevelsAndSeeds() => new() { { 1, 3 }, { 6, 2 } };

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void AWholeLevel_NeverClips_AndKeepsItsMusicUnderItsEffects(int level, int seed)
    {
        GameSession? session = null;
        // The lambda reads session only when a sound is noted, by which time it is assigned. Time
        // is counted in frames, so it does not depend on how fast the test runs.
        var mix = new MixdownAudioOutput(() => session!.Engine.Clock.FrameCount / 60.0);
        session = new GameSession(new SessionOptions { Level = level, Seed = seed, Autoplay = true });
        using var _ = session;
        AudioSystem.Of(session.Engine).Output = mix;
        session.Start();
        int frames = 0;
        for (; frames < 60 * 180 && !session.IsComplete; frames++) session.Tick(1f / 60f);
        // Two more seconds let the closing sounds into the mix; frames counts them too, so the
        // track is long enough.
        for (int i = 0; i < 120; i++, frames++) session.Tick(1f / 60f);
        Assert.Equal(AttemptResult.won, session.Attempts.Result);

        var (effects, music, all) = mix.Mix(frames / 60.0);
        string file = Path.Combine(Path.GetTempPath(), $"spellsplash-level{level}-seed{seed}.wav");
        mix.WriteWav(file, all);

        float peak = all.Max(MathF.Abs);
        // Loudness of the effects where they sound, against the music's over the whole level.
        var loud = new List<float>();
        // 50 ms at 44,100 samples a second. A shorter remainder at the end is left out.
        const int window = 2205;
        for (int i = 0; i + window <= effects.Length; i += window)
        {
            double r = Rms(effects, i, i + window);
            // Windows at -60 dB or below count as silence; with them in, the gaps between effects
            // would pull the loudness down.
            if (r > 1e-3) loud.Add((float)r);
        }
        // Squares are averaged before the root: windows of 0.1 and 0.3 give 0.224, not 0.2.
        double effectsRms = loud.Count == 0 ? 0 : Math.Sqrt(loud.Average(r => r * (double)r));
        double musicRms = Rms(music);
        output.WriteLine($"{file}: {all.Length / (double)mix.SampleRate:0.0} s, peak {Db(peak):0.0} dBFS, " +
            $"music {Db(musicRms):0.0} dBFS RMS, effects where they sound {Db(effectsRms):0.0} dBFS RMS, whole mix {Db(Rms(all)):0.0} dBFS RMS");

        Assert.True(peak < 1f, $"the mix clips: peak {Db(peak):0.0} dBFS");
        Assert.True(musicRms > 0, "no music was heard");
        Assert.True(Db(effectsRms) - Db(musicRms) >= 6.0, $"music {Db(musicRms):0.0} dB is not well under the effects {Db(effectsRms):0.0} dB");
    }

    [Fact]
    public void NoClip_ClicksWhereItStartsOrEnds_AndTheLoopsJoinSmoothly()
    {
        // Faults are gathered so that one run names each bad clip.
        var faults = new List<string>();
        var loops = new[] { SoundLibrary.Clips.BackgroundMusic, SoundLibrary.Clips.Run };
        foreach (var clip in SoundLibrary.Clips.All)
        {
            var s = clip.Samples;
            float first = MathF.Abs(s[0] / 32768f), last = MathF.Abs(s[^1] / 32768f);
            float join = MathF.Abs(s[0] - s[^1]) / 32768f;
            output.WriteLine($"{clip.Name}: {clip.Length:0.00} s, first {first:0.0000}, last {last:0.0000}, loop join {join:0.0000}");
            // A jump of a hundredth of full scale is an audible tick.
            if (loops.Contains(clip) && join > 0.01f) faults.Add($"{clip.Name}: the loop joins with a step of {join:0.0000} of full scale");
            if (first > 0.01f || last > 0.01f) faults.Add($"{clip.Name}: starts at {first:0.0000} or ends at {last:0.0000} of full scale");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
