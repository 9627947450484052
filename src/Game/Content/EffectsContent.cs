using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Rendering.Primitives;
using Spellsplash.Game.Effects;

namespace Spellsplash.Game.Content;

/// <summary>
/// The level's small effects: praise over the character for every perfect word, the light of day or night
/// with its sky objects (a moon and a slowly wheeling field of stars, hung from the camera so they stay in
/// the sky), the sea's day and night materials, and labels in the world that face the camera.
/// </summary>
public static class EffectsContent
{
    public const string SkyName = "NightSky";

    public static readonly Sprite[] Praise =
    [
        new("Perfect", SpriteShape.Glyph, "PERFECT!", Color.FromHex(0xFFC531)),
        new("Great", SpriteShape.Glyph, "GREAT!", Color.FromHex(0x3DCB6C)),
        new("Awesome", SpriteShape.Glyph, "AWESOME!", Color.FromHex(0xFF7AB6)),
        new("Super", SpriteShape.Glyph, "SUPER!", Color.FromHex(0x5EC8FF)),
    ];

    /// <summary>A pooled praise sprite: it pops for 1.05 s and hands itself back as it goes.</summary>
    public static readonly ObjectTemplate FeedbackTemplate = new("Feedback", () =>
    {
        var go = new GameObject("Feedback");
        go.AddComponent(new SpriteRenderer { Size = 0.6f });
        go.AddComponent(new FeedbackManager { feedbackSprites = Praise });
        go.AddComponent(new PoolDestroyer());
        return go;
    });

    public static FeedbackSpawner BuildFeedback(GameObject player) =>
        player.AddComponent(new FeedbackSpawner { feedbackPrefab = FeedbackTemplate });

    public sealed record LightParts(LightingManager Manager, MaterialSwapper? Sea, GameObject Moon, GameObject Stars, Rotator Wheel);

    /// <summary>The lighting manager on the scene's lighting object, day as the look has it, night darker, and
    /// the choice the look makes.</summary>
    public static LightParts BuildLighting(LevelLook look, GameObject lightingRoot, Transform camera, GameObject sea)
    {
        var day = new LightingPreset
        {
            Name = "Day", SkyTop = look.SkyTop, SkyBottom = look.SkyBottom, LightDirection = look.LightDirection,
            LightColor = look.LightColor, Ambient = look.Ambient, FogColor = look.FogColor, FogDensity = look.FogDensity,
        };
        var night = new LightingPreset
        {
            Name = "Night", SkyTop = Color.FromHex(0x050818), SkyBottom = Color.FromHex(0x1C2452),
            LightDirection = Vector3.Normalize(new Vector3(-0.4f, -0.9f, 0.5f)), LightColor = new(0.62f, 0.7f, 0.95f),
            Ambient = new(0.3f, 0.32f, 0.46f), FogColor = Color.FromHex(0x1C2452), FogDensity = 0.007f,
        };

        var sky = new GameObject(SkyName);
        sky.Transform.SetParent(camera, false);
        var moon = Ball(sky.Transform, "Moon", new Vector3(-9f, 30f, 70f), 3f, Color.FromHex(0xF4F1DC));
        var stars = new GameObject("Stars");
        stars.Transform.SetParent(sky.Transform, false);
        stars.Transform.LocalPosition = new Vector3(0f, 10f, 90f);
        // A fixed scatter, not the shared generator: the sky must not change the level's draws.
        var scatter = new Random(17);
        for (int i = 0; i < 60; i++)
        {
            var at = new Vector3(scatter.NextSingle() * 160f - 80f, scatter.NextSingle() * 50f - 8f, scatter.NextSingle() * 10f);
            Ball(stars.Transform, "Star", at, 0.18f + scatter.NextSingle() * 0.22f, Color.White);
        }
        var wheel = stars.AddComponent(new Rotator { rotationSpeed = 0.01f, rotate = true });
        night.objects.Add(moon);
        night.objects.Add(stars);

        var manager = lightingRoot.AddComponent(new LightingManager { day = day, night = night, root = lightingRoot });

        MaterialSwapper? swapper = null;
        for (int i = 0; i < sea.Transform.ChildCount; i++)
        {
            var child = sea.Transform.GetChild(i).GameObject;
            if (child.Name != WaterContent.WaterName || child.GetComponent<MeshRenderer>() is not { } water) continue;
            var nightSea = new Material(Darker(water.Material.Color, 0.45f));
            swapper = child.AddComponent(new MaterialSwapper { materials = [water.Material, nightSea], FlatLightsRoot = stars, FlatLightsMaterialIndex = 1, StockLightsMaterialIndex = 0 });
        }
        lightingRoot.AddComponent(new LookLighting { manager = manager, swapper = swapper, option = look.Night ? 1 : 0 });
        return new LightParts(manager, swapper, moon, stars, wheel);
    }

    private static GameObject Ball(Transform parent, string name, Vector3 at, float radius, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.AddComponent(new MeshRenderer { Mesh = SphereMesh.Create(radius, name: name), Material = new Material(color) { Unlit = true } });
        return go;
    }

    private static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
