using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Rendering.Primitives;

namespace Spellsplash.Engine.Effects;

/// <summary>
/// The fragments of every <see cref="Shatter"/> in the scene: made on demand under one "ShatterPool" object,
/// reused once they are gone, and never more than <see cref="Capacity"/>; when all are flying, the oldest is
/// taken. The pool belongs to the scene and is unloaded with it.
/// </summary>
public sealed class ShatterPool : Behaviour
{
    public const string ObjectName = "ShatterPool";
    public const int Capacity = 96;

    private static readonly Mesh FragmentMesh = BoxMesh.Create(Vector3.One, name: "ShatterFragment");
    private readonly List<ShatterFragment> _fragments = new(Capacity);
    private int _next;

    // Every breakable piece asks for the pool as the level is built, and the pool is a root made after most of
    // the scene: remembering it spares a walk over the whole scene per piece. A pool of an unloaded scene or of
    // another engine is not alive, so it is looked for again.
    private static ShatterPool? _known;

    // An unloaded scene's pool must not be held here past its scene: it would keep the whole scene alive.
    protected override void OnDestroy()
    {
        if (ReferenceEquals(_known, this)) _known = null;
    }

    /// <summary>Fragments made so far (flying or resting in the pool).</summary>
    public int Count => _fragments.Count;

    /// <summary>Fragments flying now.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var f in _fragments)
                if (f.GameObject.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>The scene's pool, made the first time a piece breaks.</summary>
    public static ShatterPool Get()
    {
        var known = _known;
        if (known != null && known.IsAlive && known.GameObject.ActiveInHierarchy) return known;
        known = Objects.FindFirst<ShatterPool>() ?? new GameObject(ObjectName).AddComponent<ShatterPool>();
        _known = known;
        return known;
    }

    /// <summary>Makes fragments ahead, while the level is built, until at least <paramref name="count"/> exist
    /// (at most <see cref="Capacity"/>): a break then takes them instead of building them in play. They wait
    /// inactive, out of the physics world, as fragments made on demand do.</summary>
    public void Reserve(int count)
    {
        int wanted = Math.Min(Capacity, count);
        while (_fragments.Count < wanted) _fragments.Add(Make());
    }

    internal void Launch(Vector3 position, Quaternion rotation, Vector3 scale, Color color, float mass, Vector3 velocity, Vector3 spin, float lifetime)
    {
        var fragment = Take();
        var go = fragment.GameObject;
        go.SetActive(false);
        go.Transform.SetPositionAndRotation(position, rotation);
        go.Transform.LocalScale = scale;
        fragment.Renderer.Material.Color = color;
        fragment.Body.Mass = mass;
        go.SetActive(true);
        fragment.Body.Velocity = velocity;
        fragment.Body.AngularVelocity = spin;
        fragment.Arm(scale, lifetime);
    }

    private ShatterFragment Take()
    {
        foreach (var f in _fragments)
            if (!f.GameObject.ActiveSelf) return f;
        if (_fragments.Count < Capacity)
        {
            var made = Make();
            _fragments.Add(made);
            return made;
        }
        var oldest = _fragments[_next];
        _next = (_next + 1) % Capacity;
        return oldest;
    }

    private ShatterFragment Make()
    {
        var go = new GameObject("Fragment");
        go.SetActive(false);
        go.Transform.SetParent(Transform, false);
        go.AddComponent(new MeshRenderer { Mesh = FragmentMesh, Material = new Material(Color.White) });
        go.AddComponent(new BoxCollider { Size = Vector3.One });
        go.AddComponent(new Rigidbody { LinearDamping = 0.05f, AngularDamping = 0.1f, Friction = 0.6f });
        return go.AddComponent(new ShatterFragment());
    }
}
