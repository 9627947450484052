namespace Spellsplash.Engine.Core;

/// <summary>
/// Runs the behaviour lifecycle: wake, enable, start, the three update loops, disable and destroy.
/// Behaviours added during a loop join from the next loop; destroyed ones are dropped between frames.
/// </summary>
/// <remarks>
/// Each update loop walks its own list of the behaviours whose type has that callback, in the order they
/// woke: most behaviours have none or one of the three, and a level holds hundreds, most of them waiting
/// in pools, so walking every behaviour three times a frame cost more than the calls themselves.
/// </remarks>
internal sealed class BehaviourRegistry
{
    private readonly GameEngine _engine;
    private readonly List<Behaviour?> _all = new(256);
    private readonly List<Behaviour> _startQueue = new(64);
    private readonly List<Behaviour> _updates = new(128);
    private readonly List<Behaviour> _lateUpdates = new(64);
    private readonly List<Behaviour> _fixedUpdates = new(16);
    private int _holes;

    // Behaviours attached but not awake yet (on inactive objects, or in a build still running). The lists keep
    // room for them all, so objects first shown during play grow neither.
    private int _unwoken;

    public BehaviourRegistry(GameEngine engine) => _engine = engine;

    public int Count => _all.Count - _holes;

    /// <summary>A behaviour was attached to an object of this engine and will join when it wakes.</summary>
    public void Attached()
    {
        _unwoken++;
        _all.EnsureCapacity(_all.Count + _unwoken);
        _updates.EnsureCapacity(_updates.Count + _unwoken);
        _lateUpdates.EnsureCapacity(_lateUpdates.Count + _unwoken);
        _fixedUpdates.EnsureCapacity(_fixedUpdates.Count + _unwoken);
        _startQueue.EnsureCapacity(_startQueue.Count + _unwoken);
    }

    /// <summary>A behaviour that never woke was destroyed.</summary>
    public void DroppedUnwoken() => _unwoken = Math.Max(0, _unwoken - 1);

    public void Awaken(Behaviour b)
    {
        _unwoken = Math.Max(0, _unwoken - 1);
        var hooks = BehaviourHookCache.For(b.GetType());
        b.Hooks = hooks;
        b.RegistryIndex = _all.Count;
        _all.Add(b);
        if ((hooks & BehaviourHooks.Update) != 0) _updates.Add(b);
        if ((hooks & BehaviourHooks.LateUpdate) != 0) _lateUpdates.Add(b);
        if ((hooks & BehaviourHooks.FixedUpdate) != 0) _fixedUpdates.Add(b);
        b.CallAwake();
        if (b.IsDestroyed || !b.Enabled || !b.GameObject.ActiveInHierarchy) return;
        Enable(b);
    }

    public void Enable(Behaviour b)
    {
        if (b.CallbacksEnabled || b.IsDestroyed) return;
        b.CallbacksEnabled = true;
        if (!b.Started) _startQueue.Add(b);
        b.CallOnEnable();
    }

    public void Disable(Behaviour b)
    {
        if (!b.CallbacksEnabled) return;
        b.CallbacksEnabled = false;
        _engine.Routines.StopAll(b);
        b.CallOnDisable();
    }

    public void Destroyed(Behaviour b)
    {
        Disable(b);
        _engine.DelayedCalls.CancelAll(b);
        _engine.Routines.StopAll(b);
        b.CallOnDestroy();
        if (b.RegistryIndex >= 0 && b.RegistryIndex < _all.Count && ReferenceEquals(_all[b.RegistryIndex], b))
        {
            _all[b.RegistryIndex] = null;
            _holes++;
        }
        b.RegistryIndex = -1;
    }

    /// <summary>Calls Start on every behaviour that is enabled and has not started yet.</summary>
    public void RunStarts()
    {
        // Start may create behaviours that queue themselves; they start in this same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            if (b.Started || b.IsDestroyed || !b.CallbacksEnabled) continue;
            b.Started = true;
            b.CallStart();
        }
        _startQueue.Clear();
    }

    public void RunFixedUpdate()
    {
        var list = _fixedUpdates;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b.Started && b.CallbacksEnabled && b.RegistryIndex >= 0) b.CallFixedUpdate();
        }
    }

    public void RunUpdate()
    {
        var list = _updates;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b.Started && b.CallbacksEnabled && b.RegistryIndex >= 0) b.CallUpdate();
        }
    }

    public void RunLateUpdate()
    {
        var list = _lateUpdates;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b.Started && b.CallbacksEnabled && b.RegistryIndex >= 0) b.CallLateUpdate();
        }
    }

    /// <summary>Closes the holes left by destroyed behaviours, keeping creation order.</summary>
    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _all.Count; r++)
        {
            var b = _all[r];
            if (b == null) continue;
            b.RegistryIndex = w;
            _all[w++] = b;
        }
        _all.RemoveRange(w, _all.Count - w);
        _holes = 0;
        DropDestroyed(_updates);
        DropDestroyed(_lateUpdates);
        DropDestroyed(_fixedUpdates);
    }

    private static void DropDestroyed(List<Behaviour> list)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b.RegistryIndex >= 0) list[w++] = b;
        }
        list.RemoveRange(w, list.Count - w);
    }
}
