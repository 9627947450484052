using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Rendering.Primitives;
using Spellsplash.Game.Effects;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Player;

namespace Spellsplash.Game.Content;

/// <summary>
/// The gender gate: an arch across the whole road whose frame takes the gate's gender colour, a "Switcher"
/// zone as wide as the road and as tall as the letters' zones, the man and woman signs over the arch, and
/// a sparkle of each gender rising from the beam (the gate shows the one of its own gender).
/// </summary>
public static class GenderGateTemplate
{
    public const float HalfWidth = 2.8f;
    public const float ArchHeight = 3.4f;
    public static readonly Vector3 ZoneSize = new(6f, 16f, 1f);

    private static readonly Mesh FrameMesh = BuildFrame();

    /// <summary>The gate's own signs; the islands fly flags instead.</summary>
    public static readonly Sprite ManIcon = Sprite.Symbol("male", "\u2642");
    public static readonly Sprite WomanIcon = Sprite.Symbol("female", "\u2640");

    public static ObjectTemplate Create() => new("GenderGate", Build);

    private static GameObject Build()
    {
        var root = new GameObject("GenderGate") { Tag = GenderChanger.SwitcherTag };
        root.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0, ZoneSize.Y * 0.5f, 0), Size = ZoneSize });

        var frame = new GameObject("Frame");
        frame.Transform.SetParent(root.Transform, false);
        var body = frame.AddComponent(new MeshRenderer { Mesh = FrameMesh, Material = new Material(Color.White) });

        var settings = Settings.s;
        var male = settings?.maleColor ?? Color.FromHex(0x3D8BFF);
        var female = settings?.femaleColor ?? Color.FromHex(0xFF6FB5);
        var maleParticles = Sparkle(root, "MaleParticles", male);
        var femaleParticles = Sparkle(root, "FemaleParticles", female);
        var imageMale = Icon(root, "ImageMale", ManIcon, male, -0.75f);
        var imageFemale = Icon(root, "ImageFemale", WomanIcon, female, 0.75f);

        root.AddComponent(new GenderChanger
        {
            meshRenderer = body,
            maleParticles = maleParticles,
            femaleParticles = femaleParticles,
            imageMale = imageMale,
            imageFemale = imageFemale,
        });
        return root;
    }

    /// <summary>The burst the character gives off as it turns into a man or a woman; it removes itself when done.</summary>
    public static ObjectTemplate SwapBurst(string name, Color colour) => new(name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent(new ParticleSystem
        {
            BurstCount = 48,
            StartColor = colour,
            AlternateColor = Color.White,
            AlternateChance = 0.3f,
            StartSpeedMin = 2.5f,
            StartSpeedMax = 5.5f,
            LifetimeMin = 0.5f,
            LifetimeMax = 0.9f,
            Gravity = -1.5f,
            Drag = 1.8f,
            StartSize = 0.22f,
            EndSize = 0f,
            Shape = ParticleShape.Sphere,
            Radius = 0.6f,
            StopAction = ParticleStopAction.Despawn,
        });
        return go;
    });

    /// <summary>Fills the two swap bursts of <paramref name="settings"/> in its gender colours.</summary>
    public static GameSettings Fill(GameSettings settings)
    {
        settings.maleGenderSwapParticle = SwapBurst("MaleGenderSwap", settings.maleColor);
        settings.femaleGenderSwapParticle = SwapBurst("FemaleGenderSwap", settings.femaleColor);
        return settings;
    }

    private static GameObject Sparkle(GameObject root, string name, Color colour)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = new Vector3(0, ArchHeight + 0.2f, 0);
        go.AddComponent(new ParticleSystem
        {
            BurstCount = 5,
            StartColor = colour,
            AlternateColor = Color.White,
            AlternateChance = 0.35f,
            StartSpeedMin = 0.4f,
            StartSpeedMax = 1.2f,
            LifetimeMin = 0.7f,
            LifetimeMax = 1.1f,
            Gravity = -1.2f,
            StartSize = 0.16f,
            EndSize = 0f,
            Shape = ParticleShape.Sphere,
            Radius = HalfWidth,
            PlayOnAwake = false,
        });
        go.AddComponent(new ParticleLoop { interval = 0.2f });
        return go;
    }

    private static GameObject Icon(GameObject root, string name, Sprite sprite, Color colour, float x)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = new Vector3(x, ArchHeight + 0.95f, 0);
        go.AddComponent(new SpriteRenderer { Sprite = sprite, Size = 1.1f, Color = colour });
        return go;
    }

    private static Mesh BuildFrame()
    {
        var b = new MeshBuilder();
        var post = new Vector3(0.3f, ArchHeight, 0.3f);
        BoxMesh.AddTo(b, new Vector3(-HalfWidth, ArchHeight * 0.5f, 0), post);
        BoxMesh.AddTo(b, new Vector3(HalfWidth, ArchHeight * 0.5f, 0), post);
        BoxMesh.AddTo(b, new Vector3(0, ArchHeight, 0), new Vector3(HalfWidth * 2f + 0.3f, 0.4f, 0.36f));
        // A thin bar under the beam, so the arch reads as a gate from far off.
        BoxMesh.AddTo(b, new Vector3(0, ArchHeight - 0.45f, 0), new Vector3(HalfWidth * 2f, 0.1f, 0.12f));
        return b.ToMesh("GenderGateFrame");
    }
}
