using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Camera;
using Spellsplash.Game.Content;
using Spellsplash.Game.Effects;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Player;
using Spellsplash.Tests.Game.Support;

namespace Spellsplash.Tests.Game.Effects;

/// <summary>The sea with its splash, a level manager, the camera, and two small bodies that can be dropped
/// into the water: one tagged as the running character, one as the cannon's figure. Every splash the
/// water makes is counted and kept.</summary>
public sealed class SplashRig : IDisposable
{
    public SplashRig(Color waterColour)
    {
        Game = new TestGame();
        var asset = GameSettingsContent.Create();
        asset.waterSplashParticle = new ObjectTemplate("Splash", BuildSplash);
        Game.Engine.Objects.Build(() =>
        {
            new GameObject("Settings").AddComponent(new Settings { _settings = asset });
            Level = new GameObject("LevelManager").AddComponent<LevelManager>();
            var player = new GameObject("Player").AddComponent<PlayerManager>();
            Camera = CameraContent.Create(player);
            var sea = WaterContent.Build(LevelLook.Daylight);
            var water = sea.Transform.GetChild(0).GameObject;
            water.GetComponent<MeshRenderer>()!.Material.Color = waterColour;
            Water = water.AddComponent(new Splasher());
            Runner = Body("Runner", Splasher.PlayerTag, new Vector3(0f, 5f, 0f));
            Figure = Body("FiredLimb", Splasher.BulletTag, new Vector3(4f, 5f, 0f));
            return 0;
        });
        Game.Frames(1);
    }

    public TestGame Game { get; }
    public LevelManager Level { get; private set; } = null!;
    public CameraFollow Camera { get; private set; } = null!;
    public Splasher Water { get; private set; } = null!;
    public GameObject Runner { get; private set; } = null!;
    public GameObject Figure { get; private set; } = null!;
    private readonly List<GameObject> _built = new();

    /// <summary>The splashes out on the water: the water builds its splashes ahead, with the level, and shows
    /// one at each splash.</summary>
    public List<GameObject> Splashes => _built.FindAll(s => s.IsAlive && s.ActiveSelf);

    /// <summary>Puts <paramref name="body"/> under the surface (or above it) and steps until a physics step has run.</summary>
    public void Dunk(GameObject body, bool under = true)
    {
        body.Transform.Position = body.Transform.Position with { Y = under ? WaterContent.SurfaceHeight - 1f : 5f };
        Game.Frames(3);
    }

    /// <summary>Another part of the fired figure, at <paramref name="at"/>.</summary>
    public GameObject AddFiredLimb(Vector3 at)
    {
        var limb = Body("FiredLimb", Splasher.BulletTag, at);
        Game.Frames(1);
        return limb;
    }

    private static GameObject Body(string name, string tag, Vector3 at)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        go.AddComponent(new SphereCollider { Radius = 0.3f });
        return go;
    }

    private GameObject BuildSplash()
    {
        var root = new GameObject("Splash");
        root.AddComponent(new ParticleSystem { PlayOnAwake = false, StartColor = Color.White });
        var child = new GameObject("Spray");
        child.Transform.SetParent(root.Transform, false);
        child.AddComponent(new ParticleSystem { PlayOnAwake = false, StartColor = Color.White });
        _built.Add(root);
        return root;
    }

    public void Dispose() => Game.Dispose();
}
