namespace Spellsplash.Engine.Effects;

/// <summary>What a particle system does with its object once its last particle has died.</summary>
public enum ParticleStopAction
{
    None,

    /// <summary>Deactivates the object.</summary>
    Deactivate,

    /// <summary>Hands the object back to the pool it came from (<see cref="ObjectPool.Despawn"/>), or
    /// destroys it when it did not come from one.</summary>
    Despawn,
}
