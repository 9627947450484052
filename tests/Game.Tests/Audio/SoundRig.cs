using Spellsplash.Engine.Analytics;
using Spellsplash.Engine.Audio;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Diagnostics;
using Spellsplash.Engine.Haptics;
using Spellsplash.Engine.Randomness;
using Spellsplash.Engine.Scenes;
using Spellsplash.Engine.Storage;
using Spellsplash.Game.Audio;
using Spellsplash.Game.Content;

namespace Spellsplash.Tests.Game.Audio;

/// <summary>
/// A scene holding only the level's sound: the sound manager with its sources and cues and the two
/// buttons, heard through a recording output. With a settings file, a second rig on the same file stands
/// for the next launch of the game.
/// </summary>
internal sealed class SoundRig : IDisposable
{
    private readonly GameLog _log = new();

    public SoundRig(string? settingsFile = null, Action<StoredSettings>? before = null)
    {
        var settings = new StoredSettings(settingsFile, _log);
        before?.Invoke(settings);
        Engine = new GameEngine(new EngineServices(_log, settings, new AnalyticsKit(null, _log), new HapticsService(), new GameRandom(1)));
        AudioSystem.Of(Engine).Output = Output;
        Engine.Scenes.SetBuildList([new SceneDefinition("sound", () => Parts = SoundContent.Build())]);
        Engine.Scenes.LoadNow(0);
        Frames(1);
    }

    public GameEngine Engine { get; }
    public RecordingAudioOutput Output { get; } = new();
    public SoundContent.Parts Parts { get; private set; } = null!;
    public SoundManager Sound => Parts.Sound;
    public StoredSettings Settings => Engine.Settings;
    public HapticsService Haptics => Engine.Haptics;

    public bool SoundOnShown => Parts.SoundButton.soundOnImage!.GameObject.ActiveSelf;
    public bool SoundOffShown => Parts.SoundButton.soundOffImage!.GameObject.ActiveSelf;
    public bool HapticOnShown => Parts.HapticButton.hapticOnImage!.GameObject.ActiveSelf;
    public bool HapticOffShown => Parts.HapticButton.hapticOffImage!.GameObject.ActiveSelf;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Engine.Tick(1f / 60f);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f));

    public IEnumerable<AudioOutputCall> OneShots => Output.Calls.Where(c => c.Kind == AudioOutputCallKind.OneShot);

    public void Dispose() => Engine.Dispose();
}
