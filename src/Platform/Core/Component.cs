namespace Spellsplash.Engine.Core;

/// <summary>
/// A part of a scene object. Owned by its <see cref="GameObject"/>: it lives until it or its object is
/// destroyed. Plain components have no callbacks; behaviours (<see cref="Behaviour"/>) do.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    // Kept beside the owner: behaviours reach their transform many times a frame, and an object's transform
    // never changes.
    private Transform? _transform;

    public GameObject GameObject => _gameObject ?? NotAttached();
    public Transform Transform => _transform ?? GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>False once destroyed, or when it belongs to an engine that is no longer running.</summary>
    public bool IsAlive => !IsDestroyed && _gameObject != null && _gameObject.IsAlive;

    internal bool IsDestroyed { get; set; }
    internal bool Awakened { get; set; }

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        _transform = owner.Transform;
    }

    /// <summary>The object this is attached to, or null before it is.</summary>
    internal GameObject? Owner => _gameObject;

    // Out of line, so that the getter above is small enough to be inlined where behaviours reach their object.
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static GameObject NotAttached() => throw new InvalidOperationException("component is not attached");

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Runs when the component is added to its object, before it wakes.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Runs when a component that never woke is destroyed.</summary>
    internal virtual void OnDestroyedUnwoken() { }

    /// <summary>Runs once when the component comes to life (added to an active object, or its object first activated).</summary>
    internal virtual void OnAttachedAwake() { }

    /// <summary>Runs when the component or its object goes away.</summary>
    internal virtual void OnDetachedDestroy() { }

    /// <summary>Runs whenever the component's object becomes active or inactive in the hierarchy.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    public override string ToString() => $"{GetType().Name} on {_gameObject?.Name ?? "(none)"}";
}
