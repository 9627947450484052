namespace Spellsplash.Engine.Core;

/// <summary>
/// Runs the behaviour lifecycle: wake, enable, start, the three update loops, disable and destroy.
/// Behaviours added during a loop join from the next loop; destroyed ones are dropped between frames.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly GameEngine _engine;
    private readonly List<Behaviour?> _all = new(256);
    private readonly List<Behaviour> _startQueue = new(64);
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
        _startQueue.EnsureCapacity(_startQueue.Count + _unwoken);
    }

    /// <summary>A behaviour that never woke was destroyed.</summary>
    public void DroppedUnwoken() => _unwoken = Math.Max(0, _unwoken - 1);

    public void Awaken(Behaviour b)
    {
        _unwoken = Math.Max(0, _unwoken - 1);
        b.Hooks = BehaviourHookCache.For(b.GetType());
        b.RegistryIndex = _all.Count;
        _all.Add(b);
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
        int n = _all.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _all[i];
            if (b != null && b.Started && b.CallbacksEnabled && (b.Hooks & BehaviourHooks.FixedUpdate) != 0) b.CallFixedUpdate();
        }
    }

    public void RunUpdate()
    {
        int n = _all.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _all[i];
            if (b != null && b.Started && b.CallbacksEnabled && (b.Hooks & BehaviourHooks.Update) != 0) b.CallUpdate();
        }
    }

    public void RunLateUpdate()
    {
        int n = _all.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _all[i];
            if (b != null && b.Started && b.CallbacksEnabled && (b.Hooks & BehaviourHooks.LateUpdate) != 0) b.CallLateUpdate();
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
    }
}
