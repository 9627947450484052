using System.Diagnostics;
using System.Runtime.CompilerServices;
using Spellsplash.Engine.Analytics;
using Spellsplash.Engine.Diagnostics;
using Spellsplash.Engine.Haptics;
using Spellsplash.Engine.Input;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Randomness;
using Spellsplash.Engine.Routines;
using Spellsplash.Engine.Scenes;
using Spellsplash.Engine.Storage;

namespace Spellsplash.Engine.Core;

/// <summary>
/// One running game: its objects, the frame loop, time, input and services. A host creates one, gives it
/// the build list and ticks it once per frame with the real time that passed. Game code reaches it
/// through <see cref="Current"/>; there is one current engine per process (tests make a fresh one each).
/// </summary>
/// <remarks>
/// Frame order: input is read; fixed steps of 0.02 s run as many times as the accumulated game time asks
/// (at most <see cref="MaxStepsPerFrame"/>), each with FixedUpdate, then physics and trigger callbacks;
/// then Start for new behaviours, Update, due routines and delayed calls, animation, tweens, LateUpdate,
/// drawing (by the host), end-of-frame routines, deferred destruction and a pending scene load.
/// While <see cref="IsPaused"/> a frame only reads input, lets the interface route it, runs
/// <see cref="WhilePaused"/>, keeps the interface laid out and draws: game time, physics, behaviours,
/// routines, tweens and sound stand still, and the frame after <see cref="Resume"/> goes on from there.
/// </remarks>
public sealed class GameEngine : IDisposable
{
    public const int MaxStepsPerFrame = 5;

    private static GameEngine? _current;
    private PhysicsWorld? _physics;
    private readonly List<IFrameSystem>[] _systems;
    private double _fixedAccumulator;

    public GameEngine(EngineServices services)
    {
        Services = services;
        _systems = new List<IFrameSystem>[Enum.GetValues<FrameStage>().Length];
        for (int i = 0; i < _systems.Length; i++) _systems[i] = new List<IFrameSystem>();
        _current = this;
        Objects = new ObjectRegistry();
        Behaviours = new BehaviourRegistry(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneLoader(this);
        CompileAhead.Start();
    }

    /// <summary>The running engine. Throws when none runs, so a stray call from a finished test is loud.</summary>
    public static GameEngine Current => _current ?? throw new InvalidOperationException("no engine is running");

    public static GameEngine? CurrentOrNull => _current;

    public EngineServices Services { get; }
    public ILog Log => Services.Log;
    public StoredSettings Settings => Services.Settings;
    public AnalyticsKit Analytics => Services.Analytics;
    public HapticsService Haptics => Services.Haptics;
    public GameRandom Random => Services.Random;

    public ObjectRegistry Objects { get; }
    internal BehaviourRegistry Behaviours { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public SceneLoader Scenes { get; }
    public FrameClock Clock { get; } = new();

    /// <summary>The physics world, made on first use (an engine without bodies never pays for one) and stepped
    /// after FixedUpdate in every fixed step.</summary>
    public PhysicsWorld Physics
    {
        get
        {
            if (_physics != null) return _physics;
            _physics = new PhysicsWorld();
            AddSystem(_physics, FrameStage.FixedStep);
            return _physics;
        }
    }

    /// <summary>The physics world if something has used it.</summary>
    internal PhysicsWorld? PhysicsOrNull => _physics;

    /// <summary>Where pointer input comes from; the host or a test sets it. Null means no input.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>What the pointer did this frame.</summary>
    public PointerFrame Pointer { get; private set; }

    /// <summary>The keys of the previous frame's input, so a key's release can be told.</summary>
    public KeyInput PreviousKeys { get; private set; }

    /// <summary>Frames handed to the host so far, paused ones included; the input source is read with it.</summary>
    public int TickCount { get; private set; }

    /// <summary>True between <see cref="Pause"/> and <see cref="Resume"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised with the new state when the game pauses or resumes; the audio and the pause menu listen.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Runs once in every paused frame, after the interface has routed the input; a pause menu reads
    /// its keys here, since no behaviour updates while paused.</summary>
    public Action? WhilePaused { get; set; }

    /// <summary>Set once the game asked to end the program; the host closes at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True when this frame's press landed on a button, so play ignores it.</summary>
    public bool PointerCapturedByUi { get; private set; }

    /// <summary>The interface's hit test, run on each frame's pointer before anything else; returns true
    /// when a button took the press.</summary>
    public Func<PointerFrame, bool>? PointerRouter { get; set; }

    /// <summary>Characters typed this frame, for text fields; set by the host before the tick.</summary>
    public string TypedText { get; set; } = "";

    /// <summary>Backspace presses this frame, for text fields.</summary>
    public int Backspaces { get; set; }

    /// <summary>Screen size in pixels, set by the host (the headless host uses the portrait reference size).</summary>
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>Raised once when the engine shuts down, while it is still the current one: the last moment to
    /// store what the game keeps in memory.</summary>
    public event Action? Quitting;

    internal bool InEndOfFrame { get; private set; }

    /// <summary>Called between LateUpdate and the end-of-frame routines; the desktop host draws here.</summary>
    public Action? Draw { get; set; }

    public int BehaviourCount => Behaviours.Count;

    /// <summary>Freezes the game from the next frame on; harmless when already paused.</summary>
    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        PauseChanged?.Invoke(true);
    }

    /// <summary>Lets the game run again; the rest of the current frame already runs normally.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        PauseChanged?.Invoke(false);
    }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    public void AddSystem(IFrameSystem system, params FrameStage[] stages)
    {
        foreach (var s in stages) _systems[(int)s].Add(system);
    }

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var list in _systems)
            foreach (var s in list)
                if (s is T t) return t;
        return null;
    }

    /// <summary>Stage timers of the frame loop, filled while set (benchmarks and profiling); null costs nothing.</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>Runs one frame after <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Tick(float realDeltaSeconds)
    {
        bool played = RunFrame(realDeltaSeconds, out var profile, out long t);
        // The frame's own work has returned by now, so no slot of its frame still holds a behaviour or a
        // delayed call's owner of the scene a load is about to tear down and collect.
        Scenes.ProcessPending();
        if (played && profile != null)
        {
            profile.Add(FrameSection.EndOfFrame, t);
            profile.Frames++;
        }
    }

    /// <summary>Everything of a frame before its pending scene load; false when the frame was a paused one.
    /// <paramref name="frameEnd"/> is when the end of the frame began, for the profile.</summary>
    /// <remarks>Never inlined: the optimised frame loop, with what it inlines, can keep a reference to an object
    /// in a stack slot that the collector counts for as long as the method runs, such as a copied delayed
    /// call. Left in the caller, that slot would keep the torn-down scene alive through the load's collection
    /// and promote it to the oldest generation instead.</remarks>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool RunFrame(float realDeltaSeconds, out FrameProfile? frameProfile, out long frameEnd)
    {
        _current = this;
        var profile = frameProfile = Profile;
        long t = profile != null ? profile.Begin() : 0;
        var clock = Clock;
        TickCount++;
        PreviousKeys = Pointer.Keys;
        Pointer = InputSource?.ReadFrame(TickCount) ?? PointerFrame.Idle;
        PointerCapturedByUi = PointerRouter != null && PointerRouter(Pointer);
        if (IsPaused) WhilePaused?.Invoke();
        if (IsPaused)
        {
            TickPaused(realDeltaSeconds);
            frameEnd = t;
            return false;
        }
        clock.FrameCount++;

        float unscaled = Math.Clamp(realDeltaSeconds, 0f, FrameClock.MaxFrame);
        clock.UnscaledDeltaTime = unscaled;
        clock.DeltaTime = unscaled * clock.TimeScale;
        clock.Time += clock.DeltaTime;
        clock.UnscaledTime += unscaled;
        clock.RealtimeSinceStartup += realDeltaSeconds;
        if (profile != null) t = profile.Add(FrameSection.Input, t);

        Behaviours.RunStarts();
        if (profile != null) t = profile.Add(FrameSection.Starts, t);
        RunFixedSteps(clock, profile);
        if (profile != null) t = Stopwatch.GetTimestamp();
        Behaviours.RunStarts();
        if (profile != null) t = profile.Add(FrameSection.Starts, t);
        Behaviours.RunUpdate();
        if (profile != null) t = profile.Add(FrameSection.Update, t);
        Routines.RunTimed();
        DelayedCalls.Run();
        if (profile != null) t = profile.Add(FrameSection.Routines, t);
        RunSystems(FrameStage.AfterUpdate);
        if (profile != null) t = profile.Add(FrameSection.AfterUpdate, t);
        RunSystems(FrameStage.Animation);
        if (profile != null) t = profile.Add(FrameSection.Animation, t);
        RunSystems(FrameStage.Tweens);
        if (profile != null) t = profile.Add(FrameSection.Tweens, t);
        Behaviours.RunLateUpdate();
        if (profile != null) t = profile.Add(FrameSection.LateUpdate, t);
        RunSystems(FrameStage.AfterLateUpdate);
        if (profile != null) t = profile.Add(FrameSection.UILayout, t);
        Draw?.Invoke();
        if (profile != null) t = profile.Add(FrameSection.Draw, t);
        InEndOfFrame = true;
        Routines.RunEndOfFrame();
        RunSystems(FrameStage.EndOfFrame);
        InEndOfFrame = false;
        Objects.FlushDestroy();
        Behaviours.Compact();
        frameEnd = t;
        return true;
    }

    private void TickPaused(float realDeltaSeconds)
    {
        Clock.RealtimeSinceStartup += realDeltaSeconds;
        Clock.DeltaTime = 0f;
        Clock.UnscaledDeltaTime = 0f;
        RunSystems(FrameStage.AfterLateUpdate);
        Draw?.Invoke();
        Objects.FlushDestroy();
    }

    private void RunFixedSteps(FrameClock clock, FrameProfile? profile)
    {
        _fixedAccumulator += clock.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= FrameClock.FixedStep - 1e-7 && steps < MaxStepsPerFrame)
        {
            long t = profile != null ? Stopwatch.GetTimestamp() : 0;
            clock.InFixedStep = true;
            clock.FixedTime += FrameClock.FixedStep;
            Behaviours.RunFixedUpdate();
            if (profile != null)
            {
                profile.Add(FrameSection.FixedUpdate, t);
                profile.Steps++;
            }
            RunSystems(FrameStage.FixedStep);
            clock.InFixedStep = false;
            _fixedAccumulator -= FrameClock.FixedStep;
            steps++;
            if (profile != null) t = Stopwatch.GetTimestamp();
            if (steps < MaxStepsPerFrame) Behaviours.RunStarts();
            if (profile != null) profile.Add(FrameSection.Starts, t);
        }
        if (steps == MaxStepsPerFrame && _fixedAccumulator > FrameClock.FixedStep) _fixedAccumulator = 0;
    }

    /// <summary>Called by the loader once the old scene is torn down: the systems and the input source that
    /// hold scene objects between frames let go of them.</summary>
    internal void NotifySceneUnloaded()
    {
        foreach (var list in _systems)
            for (int i = 0; i < list.Count; i++)
                (list[i] as ISceneUnloadListener)?.SceneUnloaded();
        (InputSource as ISceneUnloadListener)?.SceneUnloaded();
    }

    private void RunSystems(FrameStage stage)
    {
        var list = _systems[(int)stage];
        for (int i = 0; i < list.Count; i++) list[i].Run(stage);
    }

    public void Dispose()
    {
        var quitting = Quitting;
        Quitting = null;
        quitting?.Invoke();
        if (ReferenceEquals(_current, this)) _current = null;
        foreach (var list in _systems)
            foreach (var s in list)
                (s as IDisposable)?.Dispose();
    }
}
