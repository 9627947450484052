using System.Numerics;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Scenes;
using Spellsplash.Game.Content;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Level;
using Spellsplash.Game.Words;
using Spellsplash.Tests.Game.Support;

namespace Spellsplash.Tests.Game.Level;

/// <summary>The game's own build list booted at a chosen level, as a launch does it, with the queries the
/// layout tests ask of the level that is standing.</summary>
internal static class ShippedLevel
{
    private const int RoadMask = 1 << 6;

    /// <summary>How far above a point the road ray starts: above the highest hill of any template.</summary>
    private const float RayLift = 10f;

    /// <summary>Boots the game at <paramref name="level"/> and waits until its level scene stands.</summary>
    public static void Boot(TestGame game, int level)
    {
        game.Prefs.SetInt("levelCount", level);
        game.WithScenes([.. GameScenes.BuildList()]).Load(0);
        game.Frames(2);
    }

    /// <summary>Reloads the level scene, as the failed panel's retry does.</summary>
    public static void Reload(TestGame game)
    {
        SceneManager.LoadScene(SceneManager.ActiveSceneIndex);
        game.Frames(2);
    }

    public static List<Word> Gates() =>
        [.. Spellsplash.Engine.Objects.FindAll<Word>().OrderBy(w => w.Transform.Position.Z)];

    /// <summary>Every letter and the checkpoint of <paramref name="gate"/>, each with a name for messages.</summary>
    public static IEnumerable<(string Name, Vector3 Position)> Pieces(Word gate)
    {
        foreach (var letter in gate.correctLetters) yield return ($"row {letter.index} correct '{letter.letter}'", letter.Transform.Position);
        foreach (var letter in gate.incorrectLetters) yield return ($"row {letter.index} wrong '{letter.letter}'", letter.Transform.Position);
        if (gate.checkpoint != null) yield return ("checkpoint", gate.checkpoint.Transform.Position);
    }

    /// <summary>The road straight under (or over) <paramref name="point"/>: its platform and height, or none
    /// when only water lies below.</summary>
    public static (Platform Platform, float Height)? RoadUnder(Vector3 point)
    {
        // A hair off the exact depth, so the ray never runs along a seam of the road's triangles.
        var origin = new Vector3(point.X, point.Y + RayLift, point.Z + 0.01f);
        if (!PhysicsScene.Raycast(origin, -Vector3.UnitY, out var hit, 2f * RayLift, RoadMask)) return null;
        var platform = hit.Collider.GameObject.GetComponent<PlatformMesh>()?.platform;
        return platform == null ? null : (platform, hit.Point.Y);
    }

    /// <summary>The chain as names and start points, to compare two attempts by.</summary>
    public static List<string> Chain() =>
        [.. PlatformManager.Instance.platforms.Select(p => $"{p.platformID}:{p.Name}@{p.Transform.Position}")];

    public static LevelManager Level => LevelManager.Instance;
}
