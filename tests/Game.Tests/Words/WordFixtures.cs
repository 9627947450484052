using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Level;
using Spellsplash.Game.Words;
using Spellsplash.Tests.Game.Level;
using Spellsplash.Tests.Game.Support;

namespace Spellsplash.Tests.Game.Words;

/// <summary>A level manager at a chosen level, the test configuration, and a gate made of bare letters.</summary>
internal static class WordFixtures
{
    public static readonly ObjectTemplate BareLetter = new("Letter", () =>
    {
        var go = new GameObject("Letter");
        var text = go.AddComponent(new TextMesh());
        go.AddComponent(new Letter { text = text });
        return go;
    });

    public static readonly ObjectTemplate BareCheckpoint = new("Checkpoint", () =>
    {
        var go = new GameObject("Checkpoint");
        go.AddComponent<Checkpoint>();
        return go;
    });

    public static readonly ObjectTemplate BareGate = new("Word", () =>
    {
        var go = new GameObject("Word");
        go.AddComponent(new Word { letterPrefab = BareLetter, checkpointPrefab = BareCheckpoint });
        return go;
    });

    /// <summary>Publishes the configuration and wakes a level manager that reads <paramref name="level"/> from the stored counter.</summary>
    public static GameSettings Level(int level, GameSettings? asset = null, bool replay = false)
    {
        asset ??= LevelFixtures.Asset();
        Prefs.SetInt("levelCount", level);
        var settings = LevelFixtures.PublishSettings(asset);
        settings.shouldLoadPreviousSetup = replay;
        TestGame.Spawn<LevelManager>("LevelManager");
        return asset;
    }

    public static Word Gate(Vector3 at, WordLength type = WordLength.three, ObjectTemplate? template = null)
    {
        var gate = Objects.Instantiate<Word>(template ?? BareGate, at, Quaternion.Identity)!;
        gate.Init(new ObjectInfo { type = type, position = at });
        return gate;
    }

    /// <summary>Every row's letters, correct first, as (letter, world position, correct).</summary>
    public static IEnumerable<Letter> AllLetters(Word gate) => gate.correctLetters.Concat(gate.incorrectLetters);
}
