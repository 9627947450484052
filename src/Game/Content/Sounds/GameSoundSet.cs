using Spellsplash.Engine.Audio;

namespace Spellsplash.Game.Content.Sounds;

/// <summary>Every clip the game plays, made once by <see cref="SoundLibrary"/> and shared by all scenes.</summary>
public sealed record GameSoundSet(
    AudioClip BackgroundMusic,
    AudioClip Win,
    AudioClip WinMusic,
    AudioClip LoseMusic,
    AudioClip Pop,
    AudioClip Kill,
    AudioClip Run,
    AudioClip Capture,
    AudioClip CaptureFail,
    AudioClip Coin,
    AudioClip Jump,
    AudioClip Splash,
    AudioClip Cannon)
{
    public IEnumerable<AudioClip> All =>
        [BackgroundMusic, Win, WinMusic, LoseMusic, Pop, Kill, Run, Capture, CaptureFail, Coin, Jump, Splash, Cannon];
}
