using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;

namespace Spellsplash.Game.Content;

/// <summary>
/// Fires the splash's particle systems when it starts rather than when they wake, so whoever created the
/// splash can still tint them in the same frame; then removes the splash once the spray has settled.
/// </summary>
public sealed class SplashBurst : Behaviour
{
    public float lifetime = 2.5f;

    protected override void Start()
    {
        var systems = new List<ParticleSystem>(2);
        GameObject.GetComponentsInChildren(systems);
        foreach (var system in systems) system.Play();
        Objects.Destroy(GameObject, lifetime);
    }
}
