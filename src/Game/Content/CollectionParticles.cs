using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.Content;

/// <summary>
/// The bursts a collected letter leaves: a bright fountain in the player colour for a right letter, a
/// dull red and grey puff for a wrong one. Both hand their object back to its pool when the last particle
/// dies, so letters collected all level long reuse a few objects.
/// </summary>
public static class CollectionParticles
{
    private static readonly Color Sparkle = new(1f, 1f, 0.92f);
    private static readonly Color Ash = Color.FromHex(0x7F8794);

    /// <summary>Puts both templates into <paramref name="settings"/>, coloured from its own palette.</summary>
    public static GameSettings Fill(GameSettings settings)
    {
        var correct = settings.playerColor;
        var wrong = settings.enemyColor;
        settings.correctCollectionParticle = new ObjectTemplate("CorrectCollection", () => Correct(correct));
        settings.falseCollectionParticle = new ObjectTemplate("FalseCollection", () => False(wrong));
        return settings;
    }

    private static GameObject Correct(Color color)
    {
        var go = new GameObject("CorrectCollection");
        go.AddComponent(new ParticleSystem
        {
            BurstCount = 28,
            StartColor = color,
            AlternateColor = Sparkle,
            AlternateChance = 0.3f,
            StartSpeedMin = 4f,
            StartSpeedMax = 8f,
            LifetimeMin = 0.45f,
            LifetimeMax = 0.75f,
            Gravity = 14f,
            Drag = 0.8f,
            StartSize = 0.24f,
            EndSize = 0f,
            Shape = ParticleShape.Cone,
            ConeAngle = 50f,
            Radius = 0.3f,
            StopAction = ParticleStopAction.Despawn,
        });
        return go;
    }

    private static GameObject False(Color color)
    {
        var go = new GameObject("FalseCollection");
        go.AddComponent(new ParticleSystem
        {
            BurstCount = 18,
            StartColor = color,
            AlternateColor = Ash,
            AlternateChance = 0.5f,
            StartSpeedMin = 1.5f,
            StartSpeedMax = 3.5f,
            LifetimeMin = 0.35f,
            LifetimeMax = 0.6f,
            Gravity = 3f,
            Drag = 2.5f,
            StartSize = 0.3f,
            EndSize = 0.05f,
            Shape = ParticleShape.Sphere,
            Radius = 0.35f,
            StopAction = ParticleStopAction.Despawn,
        });
        return go;
    }
}
