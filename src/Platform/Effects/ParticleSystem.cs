using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Randomness;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Engine.Effects;

/// <summary>
/// A burst of small cubes thrown out from its object: each particle gets a start speed in a direction of the
/// <see cref="Shape"/>, falls under <see cref="Gravity"/>, shrinks or grows from <see cref="StartSize"/> to
/// <see cref="EndSize"/> over its life and dies after its lifetime. Particles live in world space, so moving
/// the object after the burst does not drag them along. The desktop renderer draws every live particle as a
/// lit cube in its colour.
/// </summary>
/// <remarks>
/// Simulated in Update by game time. The particles sit in an array that grows only when a burst finds it too
/// small for the particles still flying plus the new ones; repeated bursts soon reuse it, so steady play
/// allocates nothing. Each system
/// draws from its own random generator, seeded once from the engine's shared one when it wakes, so a seeded run
/// replays the same bursts.
/// </remarks>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] _particles = NoItems.Particles;
    private int _count;
    private GameRandom? _random;

    /// <summary>Most particles alive at once; further bursts take over flying particles at random.</summary>
    public const int MaxParticles = 2048;

    /// <summary>Particles thrown by one <see cref="Play"/>.</summary>
    public int BurstCount { get; set; } = 20;

    /// <summary>The colour particles are born with. Set it before <see cref="Play"/> to tint a burst (the
    /// particles already flying keep theirs).</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>A second colour that a share (<see cref="AlternateChance"/>) of the particles takes instead of
    /// <see cref="StartColor"/>; none when null.</summary>
    public Color? AlternateColor { get; set; }

    /// <summary>0..1: the share of particles born in <see cref="AlternateColor"/>.</summary>
    public float AlternateChance { get; set; } = 0.5f;

    /// <summary>Start speed range, world units per second, both ends included.</summary>
    public float StartSpeedMin { get; set; } = 2f;
    public float StartSpeedMax { get; set; } = 5f;

    /// <summary>Lifetime range of one particle, seconds.</summary>
    public float LifetimeMin { get; set; } = 0.5f;
    public float LifetimeMax { get; set; } = 0.8f;

    /// <summary>Downward acceleration, world units per second squared.</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>Share of its speed a particle loses per second (0 keeps it all).</summary>
    public float Drag { get; set; }

    /// <summary>Cube edge at birth and at death, world units; the size runs linearly between them.</summary>
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    /// <summary>Half-angle of the cone around the object's up axis, degrees (Cone only).</summary>
    public float ConeAngle { get; set; } = 30f;

    /// <summary>Particles are born up to this far from the object's position, world units.</summary>
    public float Radius { get; set; }

    /// <summary>Plays a burst every time the object becomes active: when it is created, and each time a pool
    /// hands it out again.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public ParticleStopAction StopAction { get; set; }

    /// <summary>True while any particle lives. (Not named IsAlive: that is every component's "not destroyed".)</summary>
    public bool IsPlaying => _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, for the renderer; valid until the next Update.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    private bool _seedOnSpawn;

    protected override void Awake()
    {
        if (!ObjectPool.IsPrewarming)
        {
            _random = new GameRandom((int)GameEngine.Current.Random.NextUInt());
            return;
        }
        // A copy made ahead for its pool draws its seed when it is first handed out, where a copy built on the
        // spot would wake, so the shared generator's sequence is the same whether or not the pool was filled
        // ahead. The generator and the room for one burst are made now, while the level is being built.
        _random = new GameRandom();
        _seedOnSpawn = true;
        _particles = new Particle[Math.Clamp(BurstCount, 0, MaxParticles)];
    }

    protected override void OnEnable()
    {
        if (ObjectPool.IsPrewarming) return;
        if (_seedOnSpawn)
        {
            _seedOnSpawn = false;
            _random!.Seed((int)GameEngine.Current.Random.NextUInt());
        }
        if (PlayOnAwake) Play();
    }

    /// <summary>Makes room for <paramref name="particles"/> at once (up to <see cref="MaxParticles"/>), so a
    /// looping effect does not grow its array in play; room it already has is kept.</summary>
    public void Reserve(int particles)
    {
        int wanted = Math.Clamp(particles, 0, MaxParticles);
        if (_particles.Length < wanted) Array.Resize(ref _particles, wanted);
    }

    /// <summary>Throws one burst of <see cref="BurstCount"/> particles from the object's current position,
    /// adding to any still flying; past <see cref="MaxParticles"/>, new particles take over flying ones at random.</summary>
    public void Play()
    {
        int burst = Math.Max(0, BurstCount);
        if (burst == 0) return;
        // Room for the new burst beside the particles still flying, up to the cap; steady play soon stops growing it.
        int wanted = Math.Min(MaxParticles, _count + burst);
        // Doubling: a looping burst grows the array a few times, not once per burst.
        if (_particles.Length < wanted) Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(wanted, _particles.Length * 2)));
        var random = _random ??= new GameRandom((int)GameEngine.Current.Random.NextUInt());
        var origin = Transform.Position;
        var up = Transform.Up;
        for (int i = 0; i < burst; i++)
        {
            int slot = _count < _particles.Length ? _count++ : (int)(random.NextUInt() % (uint)_particles.Length);
            ref var p = ref _particles[slot];
            p.Position = origin + (Radius > 0f ? random.InsideUnitSphere * Radius : Vector3.Zero);
            p.Velocity = Direction(random, up) * random.Range(StartSpeedMin, StartSpeedMax);
            p.Color = AlternateColor is Color alt && random.Value < AlternateChance ? alt : StartColor;
            p.Lifetime = MathF.Max(0.01f, random.Range(LifetimeMin, LifetimeMax));
            p.Age = 0f;
            p.Size = StartSize;
            p.Spin = random.Range(0f, 90f);
        }
    }

    /// <summary>Kills every particle at once, without the stop action.</summary>
    public void Clear() => _count = 0;

    private Vector3 Direction(GameRandom random, Vector3 up)
    {
        Vector3 d;
        do d = random.InsideUnitSphere;
        while (d.LengthSquared() < 1e-4f);
        d = Vector3.Normalize(d);
        if (Shape == ParticleShape.Sphere) return d;
        // Bend a uniform direction into the cone: keep its sideways part and tilt it up by up to the half-angle.
        float maxTilt = Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f;
        var side = d - Vector3.Dot(d, up) * up;
        if (side.LengthSquared() < 1e-6f) return up;
        side = Vector3.Normalize(side);
        float tilt = maxTilt * MathF.Sqrt(random.Value);
        return Vector3.Normalize(up * MathF.Cos(tilt) + side * MathF.Sin(tilt));
    }

    protected override void Update()
    {
        if (_count == 0) return;
        Simulate(Time.DeltaTime);
        if (_count == 0) Stopped();
    }

    private void Simulate(float dt)
    {
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var fall = new Vector3(0f, -Gravity * dt, 0f);
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + fall) * keep;
            p.Position += p.Velocity * dt;
            p.Size = StartSize + (EndSize - StartSize) * (p.Age / p.Lifetime);
            i++;
        }
    }

    private void Stopped()
    {
        switch (StopAction)
        {
            case ParticleStopAction.Deactivate:
                GameObject.SetActive(false);
                break;
            case ParticleStopAction.Despawn:
                ObjectPool.Despawn(GameObject);
                break;
        }
    }
}
