namespace Spellsplash.Engine.Core;

/// <summary>
/// Every live scene object of an engine: the roots of the active scene and the survivors, the wake-up of
/// components (deferred while a template or scene is being built), look-up and destruction.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _deferredWake = new();
    // Emptied every frame; room for a busy frame's worth, so a destruction in play does not grow them.
    private readonly List<GameObject> _pendingDestroy = new(64);
    private readonly List<Component> _pendingComponentDestroy = new(64);
    private int _buildDepth;
    private int _creationCounter;

    internal IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Counts the changes that can move an interface element without its own placement changing:
    /// objects activated, re-parented, reordered or destroyed, and interface elements and layouts created or
    /// reshaped. The interface lays itself out again only when this moved on.</summary>
    internal int LayoutChanges { get; private set; }

    internal void NoteLayoutChange() => LayoutChanges++;

    /// <summary>True while a template or scene builder runs: components created now wake when it ends.</summary>
    public bool IsBuilding => _buildDepth > 0;

    internal void Register(GameObject go)
    {
        go.CreationOrder = _creationCounter++;
        _roots.Add(go);
    }

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => ListRemoval.RemoveFromEnd(_roots, go);

    internal void WakeOrDefer(Component c)
    {
        if (_buildDepth > 0) _deferredWake.Add(c);
        else Wake(c);
    }

    private static void Wake(Component c)
    {
        if (c.Awakened || c.IsDestroyed) return;
        if (!c.GameObject.ActiveInHierarchy) return;
        c.Awakened = true;
        c.OnAttachedAwake();
    }

    /// <summary>Runs <paramref name="build"/> with wake-ups held back, then wakes what it created in creation order.</summary>
    public T Build<T>(Func<T> build)
    {
        _buildDepth++;
        int start = _deferredWake.Count;
        T result;
        try
        {
            result = build();
        }
        finally
        {
            _buildDepth--;
        }
        if (_buildDepth == 0) FlushDeferred(start);
        return result;
    }

    private void FlushDeferred(int start)
    {
        for (int i = start; i < _deferredWake.Count; i++) Wake(_deferredWake[i]);
        _deferredWake.RemoveRange(start, _deferredWake.Count - start);
    }

    /// <summary>Schedules destruction at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed || go.DestroyPending) return;
        go.DestroyPending = true;
        _pendingDestroy.Add(go);
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        if (c is Transform) { Destroy(c.GameObject); return; }
        _pendingComponentDestroy.Add(c);
    }

    /// <summary>Destroys at once, children first being taken down with their parent.</summary>
    public void DestroyImmediate(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        LayoutChanges++;
        TearDown(go);
        var parent = go.Transform.Parent;
        if (parent != null) parent.DetachChild(go.Transform);
        else ListRemoval.RemoveFromEnd(_roots, go);
    }

    public void DestroyImmediate(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        if (c is Transform) { DestroyImmediate(c.GameObject); return; }
        LayoutChanges++;
        DestroyComponent(c);
        c.GameObject.RemoveComponent(c);
    }

    private void TearDown(GameObject go)
    {
        var children = go.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--) TearDown(children[i].GameObject);
        var comps = go.ComponentList;
        for (int i = comps.Count - 1; i >= 0; i--) DestroyComponent(comps[i]);
        go.IsDestroyed = true;
        if (go.Tag != GameObject.DefaultTag && _tagged.TryGetValue(go.Tag, out var tagged)) ListRemoval.RemoveFromEnd(tagged, go);
    }

    private static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Awakened) c.OnDetachedDestroy();
        else c.OnDestroyedUnwoken();
        c.IsDestroyed = true;
    }

    /// <summary>Carries out the destructions asked for during the frame.</summary>
    internal void FlushDestroy()
    {
        for (int i = 0; i < _pendingComponentDestroy.Count; i++) DestroyImmediate(_pendingComponentDestroy[i]);
        _pendingComponentDestroy.Clear();
        for (int i = 0; i < _pendingDestroy.Count; i++) DestroyImmediate(_pendingDestroy[i]);
        _pendingDestroy.Clear();
    }

    /// <summary>Destroys every root that does not survive scene loads.</summary>
    internal void DestroySceneObjects()
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i >= _roots.Count) continue;
            var go = _roots[i];
            if (!go.SurvivesSceneLoads) DestroyImmediate(go);
        }
        _pendingDestroy.RemoveAll(g => g.IsDestroyed);
        _pendingComponentDestroy.RemoveAll(c => c.IsDestroyed);
    }

    /// <summary>The first active object with this name, searching the hierarchy in creation order.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var found = FindIn(child.GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object with this tag, searching the hierarchy in creation order.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (tag == GameObject.DefaultTag) return SearchTag(tag);
        if (!_tagged.TryGetValue(tag, out var tagged)) return null;
        // With one active object so tagged it is the first one a search would meet; with several, the search decides.
        GameObject? only = null;
        int active = 0;
        for (int i = tagged.Count - 1; i >= 0; i--)
        {
            var go = tagged[i];
            if (go.IsDestroyed || go.Tag != tag)
            {
                tagged.RemoveAt(i);
                continue;
            }
            if (!go.ActiveInHierarchy) continue;
            only = go;
            active++;
        }
        return active <= 1 ? only : SearchTag(tag);
    }

    private GameObject? SearchTag(string tag)
    {
        foreach (var root in _roots)
        {
            var found = FindTagIn(root, tag);
            if (found != null) return found;
        }
        return null;
    }

    // Every object that was ever given a tag other than the default and may still hold it, by tag. The camera is
    // asked for by its tag by many a behaviour as a level wakes, and each search walked the whole scene.
    private readonly Dictionary<string, List<GameObject>> _tagged = new(StringComparer.Ordinal);

    internal void NoteTag(GameObject go, string oldTag)
    {
        string tag = go.Tag;
        if (tag == oldTag) return;
        if (oldTag != GameObject.DefaultTag && _tagged.TryGetValue(oldTag, out var before)) ListRemoval.RemoveFromEnd(before, go);
        if (tag == GameObject.DefaultTag) return;
        if (!_tagged.TryGetValue(tag, out var tagged)) _tagged[tag] = tagged = new List<GameObject>(4);
        if (!tagged.Contains(go)) tagged.Add(go);
    }

    private static GameObject? FindTagIn(GameObject go, string tag)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return null;
        if (go.Tag == tag) return go;
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var found = FindTagIn(child.GameObject, tag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first component of a type on an active object, or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var root in _roots)
        {
            if (root.IsDestroyed) continue;
            var found = root.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
            if (!root.IsDestroyed) root.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Components of three types on live objects, each list in the order its own
    /// <see cref="FindAll{T}(List{T}, bool)"/> would give; a load that wants several kinds walks the scene once.</summary>
    public void FindAll<T1, T2, T3>(List<T1> first, List<T2> second, List<T3> third, bool includeInactive = false)
        where T1 : class where T2 : class where T3 : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var root = _roots[i];
            if (!root.IsDestroyed) root.GetComponentsInChildren(first, second, third, includeInactive);
        }
    }

    /// <summary>Walks every live object, roots first then depth-first; used by renderers and tests.</summary>
    public void ForEach(Action<GameObject> visit, bool includeInactive = false)
    {
        for (int i = 0; i < _roots.Count; i++) Walk(_roots[i], visit, includeInactive);
    }

    private static void Walk(GameObject go, Action<GameObject> visit, bool includeInactive)
    {
        if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) return;
        visit(go);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(children[i].GameObject, visit, includeInactive);
    }
}
