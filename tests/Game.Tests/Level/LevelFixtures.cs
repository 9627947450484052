/*
 * Supplies the settings and object templates that the level tests instantiate. Asset and
 * PublishSettings put a known configuration in place, and the template methods wrap a delegate
 * that builds a small hierarchy in code. Publish the settings before instantiating islands,
 * because the group dresses its pairs from them at once. The colours and signs are shared static
 * values, so tests can compare an island's look with them directly.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Paths;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Level;
using Spellsplash.Game.Player;

namespace Spellsplash.Tests.Game.Level;

/// <summary>Tiny platforms and a configuration asset, built in the test so that a fault shows without
/// the shipped content in the way.</summary>
internal static class LevelFixtures
{
    /// <summary>
    /// Neither colour is white, the colour each island part starts with, so a part that was not
    /// recoloured can be told from one that was.
    /// </summary>
    public static readonly Color Male = new(0, 0, 1);
    public static readonly Color Female = new(1, 0, 1);
    /// <summary>
    /// One instance for the whole run: tests compare signs by reference, so building a new sprite
    /// per asset would break them.
    /// </summary>
    public static readonly Sprite MaleSign = Sprite.Symbol("male", "M");
    public static readonly Sprite FemaleSign = Sprite.Symbol("female", "W");

    /// <summary>
    /// Each call returns a fresh asset, so a test may alter its own. The word lists hold one word
    /// each, of the length the list is named for, which leaves no choice in what a draw yields.
    /// </summary>
    public static GameSettings Asset() => new()
    {
        playerColor = new Color(0, 1, 0),
        enemyColor = new Color(1, 0, 0),
        inactiveColor = new Color(0.5f, 0.5f, 0.5f),
        maleColor = Male,
        femaleColor = Female,
        maleSprite = MaleSign,
        femaleSprite = FemaleSign,
        threeLetterWords = ["cat"],
        fourLetterWords = ["fish"],
        fiveLetterWords = ["horse"],
        sixLetterWords = ["monkey"],
        sevenLetterWords = ["dolphin"],
    };

    /// <summary>Publishes <paramref name="asset"/> as the run's configuration.</summary>
    public static Settings PublishSettings(GameSettings asset) =>
        new GameObject("Settings").AddComponent(new Settings { _settings = asset });

    /// <summary>A platform template whose path runs through <paramref name="points"/> (local to its root).</summary>
    public static ObjectTemplate Platform(string name, params Vector3[] points) =>
        new(name, () =>
        {
            var root = new GameObject(name);
            // The path gets its points before the road builder and the platform are added, so
            // either finds it complete if it looks during its own setup.
            var path = root.AddComponent<PathComponent>();
            path.SetControlPoints(points);
            root.AddComponent<RoadMeshBuilder>();
            root.AddComponent<Platform>();
            return root;
        });

    public static ObjectTemplate Straight(string name, float length) => Platform(name, Vector3.Zero, new Vector3(0, 0, length));

    /// <summary>A level end whose <see cref="Platform"/> sits on a child of the template's root.</summary>
    public static ObjectTemplate LevelEndOnChild(float length) =>
        new("LevelEnd", () =>
        {
            var root = new GameObject("LevelEnd");
            // The root carries no Platform, so code that asks only the root for one gets nothing
            // and must search the children.
            var child = new GameObject("Deck");
            child.Transform.SetParent(root.Transform, false);
            child.AddComponent<PathComponent>().SetControlPoints([Vector3.Zero, new Vector3(0, 0, length)]);
            child.AddComponent<RoadMeshBuilder>();
            child.AddComponent<Platform>();
            return root;
        });

    /// <summary>An island group of <paramref name="count"/> bare islands at the given local positions and turns.</summary>
    public static ObjectTemplate Islands(int count, Func<int, Vector3>? position = null, Func<int, Quaternion>? rotation = null) =>
        new("Islands", () =>
        {
            var root = new GameObject("Islands");
            var group = root.AddComponent<IslandGroup>();
            for (int i = 0; i < count; i++)
            {
                var go = new GameObject($"Island{i}");
                go.Transform.SetParent(root.Transform, false);
                // By default the islands stand two to a row: 0 and 1 at x = -3 and 3 with z = 0,
                // then 2 and 3 at the same x with z = 10. The integer division puts both of a pair
                // at one depth.
                go.Transform.LocalPosition = position?.Invoke(i) ?? new Vector3(i % 2 == 0 ? -3 : 3, 0, 10 * (i / 2));
                go.Transform.LocalRotation = rotation?.Invoke(i) ?? Quaternion.Identity;
                var signObject = new GameObject("Sign");
                signObject.Transform.SetParent(go.Transform, false);
                var sign = signObject.AddComponent(new SpriteRenderer());
                var part = Renderer(go, "Part");
                var whole = Renderer(go, "Whole");
                // Each island starts as a woman with no sign, so one of every pair has to change
                // and an untouched island is easy to spot. The whole model appears twice, as a
                // coloured renderer and as the wobble renderer.
                go.AddComponent(new Island { genderType = GenderType.Woman, sprite = sign, modelRenderers = [part, whole], wobbleRenderer = whole });
                group.islands.Add(go.Transform);
            }
            return root;
        });

    private static MeshRenderer Renderer(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        // Each renderer gets its own material, so colouring one island cannot tint another.
        return go.AddComponent(new MeshRenderer { Material = new Material(Color.White) });
    }
}
