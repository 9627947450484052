using System.Numerics;
using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Effects;

/// <summary>
/// Copies of one object template kept for reuse: <see cref="Spawn(Vector3, Quaternion, Transform?)"/> hands
/// out an inactive copy (or builds a new one when none is free), <see cref="Despawn(GameObject)"/> deactivates a
/// copy and keeps it for the next spawn. Spawning a kept copy allocates nothing.
/// </summary>
/// <remarks>
/// There is one pool per template in the running engine (<see cref="For"/>); a new engine starts with none.
/// The copies are ordinary scene objects owned by the scene they were made in: a scene load destroys them,
/// and the pool forgets destroyed copies when it next looks for a free one. Behaviours on a spawned copy see
/// OnDisable and OnEnable for every despawn and spawn, Awake and Start only once.
/// </remarks>
public sealed class ObjectPool
{
    private static readonly Dictionary<ObjectTemplate, ObjectPool> Pools = new();
    private static GameEngine? _poolsEngine;

    private readonly List<GameObject> _free = new(8);

    private ObjectPool(ObjectTemplate template) => Template = template;

    public ObjectTemplate Template { get; }

    /// <summary>Copies this pool has built so far.</summary>
    public int CreatedCount { get; private set; }

    /// <summary>Copies waiting for a spawn (some may have been destroyed since).</summary>
    public int FreeCount => _free.Count;

    /// <summary>The pool of <paramref name="template"/> in the running engine, made on first use.</summary>
    public static ObjectPool For(ObjectTemplate template)
    {
        var engine = GameEngine.Current;
        if (!ReferenceEquals(_poolsEngine, engine))
        {
            Pools.Clear();
            _poolsEngine = engine;
        }
        if (!Pools.TryGetValue(template, out var pool))
        {
            pool = new ObjectPool(template);
            Pools.Add(template, pool);
        }
        return pool;
    }

    /// <summary>True while <see cref="Prewarm(int)"/> builds copies: behaviours that would draw from the shared
    /// random generator or start an effect on waking leave that for the copy's first spawn.</summary>
    public static bool IsPrewarming
    {
        get => _prewarming;
        private set => _prewarming = value;
    }

    // Each engine runs on one thread; a game built on another thread meanwhile is not being prewarmed.
    [ThreadStatic] private static bool _prewarming;

    /// <summary>Builds copies of <paramref name="template"/> ahead, while a level is being built, so that up to
    /// <paramref name="count"/> spawns during play allocate nothing; see <see cref="Prewarm(int)"/>.</summary>
    public static ObjectPool Prewarm(ObjectTemplate template, int count)
    {
        var pool = For(template);
        pool.Prewarm(count);
        return pool;
    }

    /// <summary>Makes sure at least <paramref name="count"/> live copies wait for a spawn, building the missing
    /// ones inactive. Copies destroyed since (a scene load destroys them all) are forgotten first.</summary>
    public void Prewarm(int count)
    {
        int live = 0;
        for (int i = _free.Count - 1; i >= 0; i--)
        {
            var go = _free[i];
            if (!go.IsAlive || go.DestroyPending) _free.RemoveAt(i);
            else live++;
        }
        if (live >= count) return;
        bool outer = IsPrewarming;
        IsPrewarming = true;
        try
        {
            for (; live < count; live++) Despawn(Create(Vector3.Zero, Quaternion.Identity, null));
        }
        finally
        {
            IsPrewarming = outer;
        }
    }

    /// <summary>Forgets the waiting copies that a scene load destroyed, in every pool of the running engine, as
    /// the next <see cref="Prewarm(int)"/> or spawn would, keeping the live ones in their order: until then
    /// they would keep the unloaded scene alive.</summary>
    internal static void ForgetDestroyed()
    {
        if (!ReferenceEquals(_poolsEngine, GameEngine.CurrentOrNull)) return;
        foreach (var pool in Pools.Values)
        {
            var free = pool._free;
            for (int i = free.Count - 1; i >= 0; i--)
                if (!free[i].IsAlive) free.RemoveAt(i);
        }
    }

    /// <summary>Spawns a copy of <paramref name="template"/> from its pool; see <see cref="Spawn(Vector3, Quaternion, Transform?)"/>.</summary>
    public static GameObject Spawn(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        For(template).Spawn(position, rotation, parent);

    /// <summary>A copy placed like <see cref="Objects.Instantiate(ObjectTemplate, Vector3, Quaternion, Transform?)"/>:
    /// at the world position and rotation with the template's own scale, then parented keeping that world placement,
    /// and active.</summary>
    public GameObject Spawn(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        while (_free.Count > 0)
        {
            var go = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            var pooled = go.GetComponent<PooledObject>();
            if (!go.IsAlive || go.DestroyPending || pooled == null) continue;
            var t = go.Transform;
            t.SetParent(null, false);
            t.LocalScale = pooled.AuthoredScale;
            t.LocalPosition = position;
            t.LocalRotation = rotation;
            if (parent != null) t.SetParent(parent, true);
            pooled.IsSpawned = true;
            go.SetActive(true);
            return go;
        }
        return Create(position, rotation, parent);
    }

    private GameObject Create(Vector3 position, Quaternion rotation, Transform? parent)
    {
        var created = Objects.Instantiate(Template, position, rotation, parent);
        var marker = created.AddComponent(new PooledObject { Pool = this, IsSpawned = true });
        // Placing under a parent kept the world scale, which is the template's own.
        marker.AuthoredScale = created.Transform.LossyScale;
        CreatedCount++;
        return created;
    }

    /// <summary>Hands a spawned copy back to its pool: it is deactivated at once and kept. An object that did not
    /// come from a pool of the running engine is destroyed instead. Despawning twice does nothing more.</summary>
    public static void Despawn(GameObject? go)
    {
        if (go == null || !go.IsAlive) return;
        var pooled = go.GetComponent<PooledObject>();
        var pool = pooled?.Pool;
        if (pooled == null || pool == null || !ReferenceEquals(_poolsEngine, GameEngine.CurrentOrNull) ||
            !Pools.TryGetValue(pool.Template, out var live) || !ReferenceEquals(live, pool))
        {
            Objects.Destroy(go);
            return;
        }
        pooled.CancelDespawn();
        if (!pooled.IsSpawned) return;
        pooled.IsSpawned = false;
        go.SetActive(false);
        pool._free.Add(go);
    }

    /// <summary>Despawns after <paramref name="delaySeconds"/> of game time while the copy stays active; at once
    /// for 0 or less.</summary>
    public static void Despawn(GameObject? go, float delaySeconds)
    {
        if (go == null || !go.IsAlive) return;
        var pooled = go.GetComponent<PooledObject>();
        if (delaySeconds <= 0f || pooled == null)
        {
            if (pooled == null && delaySeconds > 0f) Objects.Destroy(go, delaySeconds);
            else Despawn(go);
            return;
        }
        pooled.DespawnIn(delaySeconds);
    }
}
