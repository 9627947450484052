using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.Content;

/// <summary>
/// The water splash: a tall column of white spray and a wide crown of blue and white droplets. Both
/// systems take the start colour their creator gives them (the cannon's figure tints them with the sea's
/// hue); left alone they are white and sea blue.
/// </summary>
public static class SplashTemplate
{
    private static readonly Color Spray = new(0.96f, 0.99f, 1f);
    private static readonly Color Droplet = Color.FromHex(0x5BC0F0);

    /// <summary>Puts the splash template into <paramref name="settings"/>.</summary>
    public static GameSettings Fill(GameSettings settings)
    {
        settings.waterSplashParticle = Template;
        return settings;
    }

    public static readonly ObjectTemplate Template = new("WaterSplash", Build);

    private static GameObject Build()
    {
        var root = new GameObject("WaterSplash");
        System(root.Transform, "Column", new ParticleSystem
        {
            BurstCount = 70,
            StartColor = Spray,
            AlternateColor = Spray,
            AlternateChance = 0.55f,
            StartSpeedMin = 8f,
            StartSpeedMax = 14f,
            LifetimeMin = 0.8f,
            LifetimeMax = 1.4f,
            Gravity = 16f,
            Drag = 0.6f,
            StartSize = 0.55f,
            EndSize = 0.12f,
            Shape = ParticleShape.Cone,
            ConeAngle = 18f,
            Radius = 0.9f,
        });
        System(root.Transform, "Crown", new ParticleSystem
        {
            BurstCount = 60,
            StartColor = Droplet,
            AlternateColor = Spray,
            AlternateChance = 0.35f,
            StartSpeedMin = 4f,
            StartSpeedMax = 9f,
            LifetimeMin = 0.6f,
            LifetimeMax = 1.1f,
            Gravity = 14f,
            Drag = 0.4f,
            StartSize = 0.45f,
            EndSize = 0.08f,
            Shape = ParticleShape.Cone,
            ConeAngle = 70f,
            Radius = 1.8f,
        });
        root.AddComponent(new SplashBurst());
        return root;
    }

    private static void System(Transform parent, string name, ParticleSystem system)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        system.PlayOnAwake = false;
        go.AddComponent(system);
    }
}
