using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;

namespace Spellsplash.Game.Effects;

/// <summary>Turns a burst into a steady effect: it throws its particle system's burst every <see cref="interval"/> seconds while active.</summary>
public sealed class ParticleLoop : Behaviour
{
    public float interval = 0.25f;

    private ParticleSystem? _particles;
    private float _next;

    protected override void Start()
    {
        _particles = GetComponent<ParticleSystem>();
        // Room for every burst still in the air, made now rather than grown burst by burst in play.
        if (_particles != null && interval > 0f)
            _particles.Reserve(_particles.BurstCount * ((int)MathF.Ceiling(_particles.LifetimeMax / interval) + 1));
    }

    protected override void Update()
    {
        if (_particles == null) return;
        float now = Time.TimeSinceStart;
        if (now < _next) return;
        _next = now + interval;
        _particles.Play();
    }
}
