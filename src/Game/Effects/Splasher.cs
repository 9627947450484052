using System.Collections;
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Haptics;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Routines;
using Spellsplash.Game.Camera;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.Effects;

/// <summary>
/// The water's trigger zone. The running character falling in throws up one splash per water object (its loss
/// travels through the level manager on its own). The cannon's figure landing in it throws up a splash in the
/// water's own hue, ends the flight and, a moment later, wins the level.
/// </summary>
public class Splasher : Behaviour
{
    public const string PlayerTag = "Player";
    public const string BulletTag = "Bullet";

    /// <summary>Seconds between the splash and removing the part that hit the water.</summary>
    public const float RemoveDelay = 0.1f;

    /// <summary>Seconds between removing the part and the win.</summary>
    public const float WinDelay = 1.25f;

    /// <summary>Value of the splash's tint; its saturation is always full.</summary>
    public const float TintValue = 0.6f;

    private static readonly WaitForSeconds RemoveWait = new(RemoveDelay);
    private static readonly WaitForSeconds WinWait = new(WinDelay);

    public bool hasSplashed;
    public CameraFollow? cam;

    private readonly List<ParticleSystem> _systems = new(4);

    /// <summary>Splashes made ahead with the level: one for each of the fired figure's fourteen parts and one for
    /// the running character's fall, so none is built during play.</summary>
    public const int SplashesAhead = 16;

    protected override void Awake()
    {
        var template = Settings.s?.waterSplashParticle;
        if (template != null) ObjectPool.Prewarm(template, SplashesAhead);
    }

    protected override void Start() => cam = Objects.FindFirst<CameraFollow>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerTag))
        {
            if (hasSplashed) return;
            SpawnSplash(other.Transform.Position);
            GameEngine.Current.Haptics.Play(HapticPattern.HeavyImpact);
            hasSplashed = true;
            return;
        }
        var level = LevelManager.instance;
        if (!other.CompareTag(BulletTag) || level == null || !level.IsAlive || level.state != LevelManager.LevelState.LevelEnd) return;
        GameEngine.Current.Haptics.Play(HapticPattern.HeavyImpact);
        var splash = SpawnSplash(other.Transform.Position);
        if (splash != null) Tint(splash, TintOf(WaterColor()));
        RunRoutine(ObjectDestroy(other.GameObject));
    }

    // One body for each part of the figure that can land at once, made with the splasher.
    private readonly IteratorPool<PartLanding> _landings = new(SplashesAhead);

    /// <summary>The splash colour for water of colour <paramref name="water"/>: its hue at full saturation and value 0.6, opaque.</summary>
    public static Color TintOf(Color water)
    {
        ColorHsv.ToHsv(water, out float h, out _, out _);
        return ColorHsv.FromHsv(h, 1f, TintValue);
    }

    private IEnumerator ObjectDestroy(GameObject hit)
    {
        var landing = _landings.Take();
        landing.Start(this, hit);
        return landing;
    }

    /// <summary>A part of the figure in the water: the speed lines end, the part goes a moment later, and a while
    /// after that the level is won.</summary>
    private sealed class PartLanding : PooledIterator
    {
        private Splasher? _splasher;
        private GameObject? _hit;

        public void Start(Splasher splasher, GameObject hit)
        {
            _splasher = splasher;
            _hit = hit;
        }

        protected override bool Step()
        {
            switch (State)
            {
                case 0:
                    if (_splasher!.cam != null) _splasher.cam.ToggleSpeedLines(false);
                    Current = RemoveWait;
                    State = 1;
                    return true;
                case 1:
                    Objects.Destroy(_hit);
                    Current = WinWait;
                    State = 2;
                    return true;
                default:
                    var level = LevelManager.instance;
                    if (level != null && level.IsAlive) level.SetState(LevelManager.LevelState.Won);
                    return false;
            }
        }

        protected override void Clear()
        {
            _splasher = null;
            _hit = null;
        }
    }

    private static GameObject? SpawnSplash(Vector3 at)
    {
        var template = Settings.s?.waterSplashParticle;
        return template == null ? null : ObjectPool.Spawn(template, at, Quaternion.Identity);
    }

    private Color WaterColor()
    {
        var renderer = GetComponent<MeshRenderer>();
        return renderer != null ? renderer.Material.Color : Color.White;
    }

    private void Tint(GameObject splash, Color color)
    {
        _systems.Clear();
        splash.GetComponentsInChildren(_systems);
        foreach (var system in _systems) system.StartColor = color;
        _systems.Clear();
    }
}
