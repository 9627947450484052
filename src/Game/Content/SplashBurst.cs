using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;

namespace Spellsplash.Game.Content;

/// <summary>
/// Fires the splash's particle systems when it starts rather than when they wake, so whoever created the
/// splash can still tint them in the same frame; then hands the splash back to its pool (or removes it) once
/// the spray has settled.
/// </summary>
public sealed class SplashBurst : Behaviour
{
    public float lifetime = 2.5f;

    private readonly List<ParticleSystem> _systems = new(2);
    private bool _started;
    private bool _again;

    protected override void Start()
    {
        _started = true;
        Burst();
    }

    // A copy its pool hands out a second time has started already: it fires at its first update instead.
    protected override void OnEnable() => _again = _started;

    protected override void Update()
    {
        if (!_again) return;
        _again = false;
        Burst();
    }

    private void Burst()
    {
        _systems.Clear();
        GameObject.GetComponentsInChildren(_systems);
        foreach (var system in _systems) system.Play();
        _systems.Clear();
        ObjectPool.Despawn(GameObject, lifetime);
    }
}
