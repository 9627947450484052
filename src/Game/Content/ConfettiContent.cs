using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.UI;

namespace Spellsplash.Game.Content;

/// <summary>
/// The confetti of a won level: three fountains riding on the camera, high in its view, each throwing paper
/// in two bright colours that drifts down across the screen. Switched off until the level-complete panel opens.
/// </summary>
public static class ConfettiContent
{
    public const string ObjectName = "ConfettiShower";

    // Each fountain's two colours, side by side.
    private static readonly Color[] Colours =
    [
        Color.FromHex(0xFF4F79), Color.FromHex(0xFFD23F),
        Color.FromHex(0x3EC1FF), Color.FromHex(0x7CE05A),
        Color.FromHex(0xB069FF), Color.FromHex(0xFF9A2E),
    ];

    public static GameObject Build(Transform camera)
    {
        var root = new GameObject(ObjectName);
        root.Transform.SetParent(camera, false);
        var bursts = new ParticleSystem[Colours.Length / 2];
        for (int i = 0; i < bursts.Length; i++)
        {
            var emitter = new GameObject("Confetti");
            emitter.Transform.SetParent(root.Transform, false);
            emitter.Transform.LocalPosition = new Vector3((i - 1) * 2.6f, 3.2f + 0.4f * (i % 2), 8f);
            Color a = Colours[2 * i], b = Colours[2 * i + 1];
            bursts[i] = emitter.AddComponent(new ParticleSystem
            {
                BurstCount = 36,
                StartColor = a,
                AlternateColor = b,
                AlternateChance = 0.5f,
                StartSpeedMin = 4f,
                StartSpeedMax = 8f,
                LifetimeMin = 3.2f,
                LifetimeMax = 4.8f,
                Gravity = 5f,
                Drag = 0.7f,
                StartSize = 0.19f,
                EndSize = 0.13f,
                Shape = ParticleShape.Cone,
                ConeAngle = 55f,
                Radius = 0.4f,
                PlayOnAwake = false,
            });
        }
        root.AddComponent(new ConfettiShower { bursts = bursts, burstCount = 6, interval = 0.4f });
        root.SetActive(false);
        return root;
    }
}
