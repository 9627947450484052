using System.Runtime.CompilerServices;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;

namespace Spellsplash.Engine.Scenes;

/// <summary>
/// The build list and the active scene. A load asked for during a frame happens at the end of that
/// frame: every object that does not survive loads is destroyed, then the new scene is built.
/// </summary>
public sealed class SceneLoader
{
    private readonly GameEngine _engine;
    private readonly List<SceneDefinition> _buildList = new();
    private int _pending = -1;

    internal SceneLoader(GameEngine engine) => _engine = engine;

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;
    public int Count => _buildList.Count;

    /// <summary>Build index of the active scene; −1 before the first load.</summary>
    public int ActiveIndex { get; private set; } = -1;

    /// <summary>How many scene loads have completed; useful to tell attempts apart.</summary>
    public int LoadCount { get; private set; }

    public bool HasPendingLoad => _pending >= 0;

    /// <summary>The first load, counted from 0, whose torn-down scene is collected at once. The boot scene's
    /// and the first level's loads are left alone: what the process made at start-up is alive then, and
    /// copying it would only add to the wait for the first level.</summary>
    public const int CollectFromLoad = 2;

    /// <summary>Collections this loader made itself, one a load once the first level is up. Each load makes
    /// a scene's worth of objects (about 1.7 MB for a level), and left to itself the collector let some 35
    /// of them pile up and then stopped one load for 30–175 ms; collected between the old scene's teardown
    /// and the new one's build, a load costs under a millisecond more, every time, instead. The young
    /// generation 1 goes too: dead scenes there would otherwise keep younger ones alive.</summary>
    public int CollectionsOnUnload { get; private set; }

    public event Action<int>? Loaded;

    /// <summary>Raised once the old scene is torn down and before the new one is built.</summary>
    internal event Action? Unloaded;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    /// <summary>Asks for the scene at <paramref name="index"/> to replace the active one at the end of the frame.</summary>
    public void Load(int index)
    {
        if (index < 0 || index >= _buildList.Count)
        {
            _engine.Log.Warning($"no scene with build index {index} (the build has {_buildList.Count})");
            return;
        }
        _pending = index;
    }

    /// <summary>Loads at once; the hosts use it for the first scene.</summary>
    public void LoadNow(int index)
    {
        _pending = index;
        ProcessPending();
    }

    internal void ProcessPending()
    {
        if (_pending < 0) return;
        LoadPending();
    }

    // Kept apart from ProcessPending so that the frame loop's call allocates nothing when no load waits.
    private void LoadPending()
    {
        int index = _pending;
        _pending = -1;
        TearDown();
        Unloaded?.Invoke();
        if (LoadCount >= CollectFromLoad)
        {
            GC.Collect(1, GCCollectionMode.Forced, blocking: true);
            CollectionsOnUnload++;
        }
        ActiveIndex = index;
        var scene = _buildList[index];
        _engine.Objects.Build(() =>
        {
            scene.Build();
            return 0;
        });
        LoadCount++;
        _engine.PhysicsOrNull?.RequestReserve();
        Loaded?.Invoke(index);
    }

    /// <summary>Destroys the old scene and makes everything the engine keeps let go of it.</summary>
    /// <remarks>Never inlined, for the same reason as the frame loop's work: its loops copy behaviours and
    /// delayed calls of the old scene into slots of its own frame, which the optimised code may leave counted
    /// as live until the method returns. Returned, they cannot keep the scene through the collection.</remarks>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void TearDown()
    {
        _engine.Objects.DestroySceneObjects();
        // Nothing may hold the old scene from here on (see ISceneUnloadListener): the collection after it then
        // finds nearly nothing alive in the young generations and takes well under a millisecond.
        _engine.Behaviours.Compact();
        _engine.DelayedCalls.DropCancelled();
        _engine.NotifySceneUnloaded();
        ObjectPool.ForgetDestroyed();
    }
}
