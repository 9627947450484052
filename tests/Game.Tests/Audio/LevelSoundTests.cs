/*
 * Plays level one with seed 3 into a RecordingAudioOutput and checks which sounds the game asked
 * for, not how they would sound. Start builds the session and hands it over running, and the
 * caller must dispose it. One test leaves the level untouched to watch the music and the memory
 * use; the other lets the built-in player win and collects the clip names.
 */
using Spellsplash.Tests.Support;
using Spellsplash.Engine.Audio;
using Spellsplash.Game.Audio;
using Spellsplash.Game.Content.Sounds;
using Spellsplash.Game.Hosting;
using Spellsplash.Tests.Game.Support;
using Xunit;
using Xunit.Abstractions;

namespace Spellsplash.Tests.Game.Audio;

public sealed class LevelSoundTests(ITestOutputHelper output)
{
    private static (GameSession Session, RecordingAudioOutput Output) Start(bool autoplay)
    {
        var session = new GameSession(new SessionOptions { Level = 1, Seed = 3, Autoplay = autoplay });
        var recording = new RecordingAudioOutput();
        // Set before Start, so that the music's opening call is recorded.
        AudioSystem.Of(session.Engine).Output = recording;
        session.Start();
        return (session, recording);
    }

    [Fact]
    public void TheLevelScene_StartsTheMusic_AndItsSteadyFramesAllocateNothing()
    {
        var (session, recording) = Start(autoplay: false);
        using var _ = session;
        // Two seconds of warm-up keep one-off start-up allocations out of the measurement below.
        for (int i = 0; i < 120; i++) session.Tick(1f / 60f);

        var sound = SoundManager.Instance!;
        Assert.True(sound.IsAlive);
        Assert.True(sound.background!.IsPlaying);
        Assert.Same(SoundLibrary.Clips.BackgroundMusic, recording.SoundingOn(recording.Calls.First(c => c.Kind == AudioOutputCallKind.Start).Voice));

        const int frames = 600;
        // Only the ticks are measured; building the log text allocates, so it stays outside.
        long bytes = SteadyAllocation.LeastOf(() => { for (int i = 0; i < frames; i++) session.Tick(1f / 60f); });

        output.WriteLine($"{bytes} bytes over {frames} frames of the level waiting for its first touch, music playing");
        Assert.True(sound.background.IsPlaying);
        Assert.Equal(0L, bytes);
    }

    [Fact]
    public void AWonLevel_IsHeardFromTheFirstLetterToTheWinJingle()
    {
        var (session, recording) = Start(autoplay: true);
        using var _ = session;
        // Stops after three minutes of play at the latest; an unfinished level then fails the
        // result check.
        for (int frame = 0; frame < 60 * 60 * 3 && !session.IsComplete; frame++) session.Tick(1f / 60f);
        Assert.Equal(AttemptResult.won, session.Attempts.Result);

        var heard = recording.Calls.Where(c => c.Kind is AudioOutputCallKind.OneShot or AudioOutputCallKind.Start)
            .Select(c => c.Clip!.Name).ToHashSet();
        output.WriteLine(string.Join(", ", heard.Order()));
        // The seven names must all be among those heard; other clips may be too, and their order
        // is not checked.
        Assert.Superset(new HashSet<string> { "backgroundMusic", "capture", "coin", "jump", "cannon", "splash", "winMusic" }, heard);
        Assert.DoesNotContain("loseMusic", heard);
    }
}
