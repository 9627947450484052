namespace Spellsplash.Engine.Core;

/// <summary>
/// A scene object: a name, a tag, a physics layer, an activation switch, a <see cref="Transform"/> and
/// components. It belongs to the scene that was active when it was created, or to no scene (it survives
/// loads) after <see cref="DontDestroyOnLoad"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private readonly GameEngine _engine;
    private bool _activeSelf = true;

    /// <summary>Creates an object at the origin of the active scene. Its components come to life at once,
    /// unless a template or a scene is being built, in which case they wake when the build ends.</summary>
    public GameObject(string name = "GameObject")
    {
        _engine = GameEngine.Current;
        Name = name;
        Transform = new Transform();
        AttachInternal(Transform);
        _engine.Objects.Register(this);
    }

    public string Name { get; set; }
    public string Tag
    {
        get => _tag;
        set
        {
            string old = _tag;
            _tag = value;
            _engine.Objects.NoteTag(this, old);
        }
    }

    /// <summary>The tag an object has until it is given one.</summary>
    public const string DefaultTag = "Untagged";

    private string _tag = DefaultTag;

    /// <summary>Physics layer, 0..31; masks use bit (1 &lt;&lt; layer).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The components as the list itself, for the engine's walks over the whole scene.</summary>
    internal List<Component> ComponentList => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; } = true;
    public bool IsAlive => !IsDestroyed && ReferenceEquals(_engine, GameEngine.CurrentOrNull);
    public bool SurvivesSceneLoads { get; private set; }

    internal bool IsDestroyed { get; set; }
    internal bool DestroyPending { get; set; }
    internal int CreationOrder { get; set; }
    internal GameEngine Engine => _engine;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component built by the caller (useful when a constructor sets it up).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component is Transform) throw new InvalidOperationException("an object has exactly one transform");
        AttachInternal(component);
        if (ActiveInHierarchy) _engine.Objects.WakeOrDefer(component);
        return component;
    }

    private void AttachInternal(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        component.OnAttached();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        // By index: a foreach over the read-only view would box an enumerator for every object walked.
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Components of three types on this object and below, each list filled in the order its own
    /// <see cref="GetComponentsInChildren{T}(List{T}, bool)"/> would fill it: one walk instead of three.</summary>
    public void GetComponentsInChildren<T1, T2, T3>(List<T1> first, List<T2> second, List<T3> third, bool includeInactive = false)
        where T1 : class where T2 : class where T3 : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        var components = _components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is T1 a) first.Add(a);
            if (c is T2 b) second.Add(b);
            if (c is T3 d) third.Add(d);
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(first, second, third, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object; children follow in the hierarchy. Deactivation disables
    /// its behaviours (stopping their routines); activation wakes components that never woke.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        _engine.Objects.NoteLayoutChange();
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && (parent == null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (IsDestroyed) return;
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed) continue;
            if (!c.Awakened)
            {
                if (now) _engine.Objects.WakeOrDefer(c);
            }
            else c.OnHierarchyActiveChanged(now);
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>Keeps this object (it must be a root, or it is detached to become one) across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        if (Transform.Parent != null) Transform.SetParent(null, true);
        SurvivesSceneLoads = true;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public override string ToString() => Name;
}
