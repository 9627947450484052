using System.Numerics;
using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Effects;

/// <summary>Marks a copy made by an <see cref="ObjectPool"/> and runs its delayed despawn. Added by the pool;
/// game code only reads it.</summary>
public sealed class PooledObject : Behaviour
{
    private float _despawnIn = -1f;

    public ObjectPool? Pool { get; internal set; }

    /// <summary>True between a spawn and the despawn that hands it back.</summary>
    public bool IsSpawned { get; internal set; }

    internal Vector3 AuthoredScale { get; set; } = Vector3.One;

    internal void DespawnIn(float seconds) => _despawnIn = seconds;

    internal void CancelDespawn() => _despawnIn = -1f;

    protected override void Update()
    {
        if (_despawnIn < 0f) return;
        _despawnIn -= Time.DeltaTime;
        if (_despawnIn <= 0f) ObjectPool.Despawn(GameObject);
    }
}
