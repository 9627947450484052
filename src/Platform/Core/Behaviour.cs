using System.Collections;
using Spellsplash.Engine.Routines;

namespace Spellsplash.Engine.Core;

/// <summary>
/// A component with callbacks. The lifecycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the behaviour is created on an active object (added, instantiated,
/// or loaded with a scene), or when its object is first activated. Template builds and scene builders create
/// whole hierarchies first and run every Awake afterwards, in creation order.</item>
/// <item><see cref="OnEnable"/>: right after Awake, and whenever it is enabled again or its object re-activated.</item>
/// <item><see cref="Start"/>: once, before its first per-frame or fixed update, if it is enabled then.</item>
/// <item><see cref="FixedUpdate"/> each 0.02 s physics step (before the physics world advances), then trigger
/// callbacks after the step; <see cref="Update"/> once per frame; <see cref="LateUpdate"/> after every
/// Update, routine and tween of the frame.</item>
/// <item><see cref="OnTriggerEnter"/> / <see cref="OnTriggerExit"/>: after a physics step, once per entry and exit.</item>
/// <item><see cref="OnDisable"/>: when disabled, its object deactivated, or before destruction.</item>
/// <item><see cref="OnDestroy"/>: when destroyed (at the end of the frame for <c>Destroy</c>, at once for
/// <c>DestroyImmediate</c>), only if Awake ran.</item>
/// </list>
/// Routines and delayed calls started by a behaviour stop when it is destroyed or its object deactivated.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Enabling or disabling runs <see cref="OnEnable"/> / <see cref="OnDisable"/> when it changes anything.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!Awakened || IsDestroyed || !GameObject.ActiveInHierarchy) return;
            if (value) GameEngine.Current.Behaviours.Enable(this);
            else GameEngine.Current.Behaviours.Disable(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal bool Started { get; set; }
    internal bool CallbacksEnabled { get; set; }
    internal int RegistryIndex { get; set; } = -1;
    internal BehaviourHooks Hooks { get; set; } = BehaviourHooks.None;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    protected virtual void OnTriggerExit(Physics.Collider other) { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // The engine calls the callbacks through these, so that subclasses in any assembly override them
    // as plain protected members.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);
    internal void CallTriggerExit(Physics.Collider other) => OnTriggerExit(other);
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Starts a routine; the code before its first wait runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine) => GameEngine.Current.Routines.Start(this, routine);

    /// <summary>Starts a routine whose handle nobody keeps, as <see cref="StartRoutine"/> otherwise: the
    /// engine reuses its bookkeeping, so starting one in play allocates nothing but the iterator.</summary>
    public void RunRoutine(IEnumerator routine) => GameEngine.Current.Routines.Run(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => GameEngine.Current.Routines.StopAll(this);

    /// <summary>Calls the parameterless method of this behaviour named <paramref name="methodName"/> after
    /// <paramref name="delaySeconds"/> of game time. Dropped when the behaviour is destroyed.</summary>
    public void Invoke(string methodName, float delaySeconds) => GameEngine.Current.DelayedCalls.Schedule(this, methodName, delaySeconds);

    public void CancelInvoke(string methodName) => GameEngine.Current.DelayedCalls.Cancel(this, methodName);

    public void CancelInvoke() => GameEngine.Current.DelayedCalls.CancelAll(this);

    public bool IsInvoking(string methodName) => GameEngine.Current.DelayedCalls.IsScheduled(this, methodName);

    internal override void OnAttached() => GameObject.Engine.Behaviours.Attached();

    internal override void OnDestroyedUnwoken() => GameObject.Engine.Behaviours.DroppedUnwoken();

    internal override void OnAttachedAwake() => GameEngine.Current.Behaviours.Awaken(this);

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (!Awakened || !_enabled) return;
        if (active) GameEngine.Current.Behaviours.Enable(this);
        else GameEngine.Current.Behaviours.Disable(this);
    }

    internal override void OnDetachedDestroy() => GameEngine.Current.Behaviours.Destroyed(this);
}
