using Spellsplash.Engine.Analytics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Diagnostics;
using Spellsplash.Engine.Haptics;
using Spellsplash.Engine.Scenes;
using Spellsplash.Engine.Storage;

namespace Spellsplash.Tests.Game.Support;

/// <summary>
/// A fresh in-memory engine with scripted input, for game tests. Give it a build list of tiny scenes
/// with <see cref="WithScenes"/>, load one with <see cref="Load"/>, then step it with <see cref="Frames"/>
/// (60 frames a second) or <see cref="Touch"/>. Dispose it at the end of the test.
/// </summary>
public sealed class TestGame : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public TestGame(int seed = 1) : this(EngineServices.InMemory(seed)) { }

    /// <summary>An engine whose stored settings live in <paramref name="settingsFile"/>, for tests of what
    /// reaches the disk.</summary>
    public TestGame(string settingsFile, int seed = 1) : this(WithSettingsFile(settingsFile, seed)) { }

    private TestGame(EngineServices services)
    {
        Engine = new GameEngine(services);
        Engine.InputSource = Input;
    }

    private static EngineServices WithSettingsFile(string settingsFile, int seed)
    {
        var memory = EngineServices.InMemory(seed);
        return memory with { Settings = new StoredSettings(settingsFile, memory.Log) };
    }

    public GameEngine Engine { get; }
    public ScriptedInput Input { get; } = new();
    public GameLog Log => (GameLog)Engine.Log;
    public StoredSettings Prefs => Engine.Settings;
    public AnalyticsKit Analytics => Engine.Analytics;
    public HapticsService Haptics => Engine.Haptics;

    /// <summary>A build-list entry; <paramref name="build"/> creates and wires the scene's objects.</summary>
    public static SceneDefinition Scene(string name, Action build) => new(name, build);

    public TestGame WithScenes(params SceneDefinition[] scenes)
    {
        Engine.Scenes.SetBuildList(scenes);
        return this;
    }

    /// <summary>Loads a scene at once, as a host loads its first scene; its objects wake before this returns.</summary>
    public TestGame Load(int buildIndex)
    {
        Engine.Scenes.LoadNow(buildIndex);
        return this;
    }

    public void Frames(int count = 1, float dt = FrameTime)
    {
        for (int i = 0; i < count; i++) Engine.Tick(dt);
    }

    /// <summary>Plays one frame in which a touch begins.</summary>
    public void Touch()
    {
        Input.Press();
        Frames(1);
    }

    /// <summary>A new object with one behaviour; it wakes at once unless a scene is being built.</summary>
    public static T Spawn<T>(string name) where T : Behaviour, new() => new GameObject(name).AddComponent<T>();

    /// <summary>A behaviour on an inactive object: it never wakes, so only its fields matter. Useful for
    /// components whose own lifecycle is not under test.</summary>
    public static T Dormant<T>(string name = "Dormant") where T : Component, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    public void Dispose() => Engine.Dispose();
}
