using Spellsplash.Engine.Audio;
using Spellsplash.Game.Hosting;
using Spellsplash.Game.UI;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.Game.Audio;

/// <summary>The pause menu opened and closed while the music and an effect sound, mixed as the desktop hears it.</summary>
public sealed class PauseSoundTests(ITestOutputHelper output)
{
    // The click limit of whole levels: a step of -42 dBFS is lost under the softest music.
    private const float LargestEdge = 0.008f;
    private const int Rate = MixingOutput.Rate;

    [Theory]
    [InlineData(1, 3, 6.0, 1.0)]
    [InlineData(3, 7, 11.0, 0.4)]
    [InlineData(6, 2, 17.0, 2.5)]
    [InlineData(12, 5, 9.0, 0.05)]
    public void PausingMidSound_FadesOutAndBackIn_WithoutAClick_AndTheSoundGoesOnWhereItWas(int level, int seed, double after, double pauseSeconds)
    {
        using var session = new GameSession(new SessionOptions { Level = level, Seed = seed, Autoplay = true });
        var mix = new MixingOutput(() => session.Engine.Clock.RealtimeSinceStartup, "backgroundMusic");
        var audio = AudioSystem.Of(session.Engine);
        audio.Output = mix;
        session.Start();
        void Tick(int frames)
        {
            for (int i = 0; i < frames; i++) session.Tick(1f / 60f);
            mix.RenderToNow();
        }

        // Mid-sound: two frames into the first effect after `after` seconds, with the music under it.
        Tick((int)(after * 60));
        int shots = audio.OneShotsPlayed;
        for (int i = 0; i < 60 * 20 && audio.OneShotsPlayed == shots; i++) Tick(1);
        Assert.True(audio.OneShotsPlayed > shots, "no effect played");
        Tick(2);
        int pausedAt = mix.Music.Count;
        float sounding = Loudest(mix, pausedAt - Rate / 100, pausedAt);
        Assert.True(sounding > 0.05f, $"only {sounding:F3} sounding when paused");

        PauseMenu.instance!.Pause();
        Tick((int)Math.Round(pauseSeconds * 60));
        int resumedAt = mix.Music.Count;
        PauseMenu.instance.Resume();
        Tick(60);

        var edge = mix.LargestEdge;
        output.WriteLine($"level {level} seed {seed}: {sounding:F3} sounding at {pausedAt / (double)Rate:F2} s, paused {pauseSeconds} s; " +
            $"largest edge {edge.Step:F4} ({edge.Clip} at {edge.Second:F2} s)");
        Assert.True(edge.Step < LargestEdge, $"a step of {edge.Step:F4} when {edge.Clip} started, stopped or changed at {edge.Second:F2} s");

        // Held, not lost: silent through the pause once faded, and sounding again after it.
        int faded = pausedAt + (int)(0.03 * Rate);
        if (faded < resumedAt) Assert.Equal(0f, Loudest(mix, faded, resumedAt));
        Assert.True(Loudest(mix, resumedAt + (int)(0.05 * Rate), resumedAt + Rate / 2) > 0.01f, "nothing sounds after the pause");
        Assert.Equal(1f, mix.PauseGain);
    }

    private static float Loudest(MixingOutput mix, int from, int to)
    {
        float loudest = 0f;
        for (int i = Math.Max(0, from); i < Math.Min(to, mix.Music.Count); i++) loudest = MathF.Max(loudest, MathF.Abs(mix.Music[i] + mix.Effects[i]));
        return loudest;
    }
}
