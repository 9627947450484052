using System.Collections;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Routines;
using Spellsplash.Tests.Platform.Support;
using Spellsplash.Tests.Support;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Core;

/// <summary>
/// What play does for the first time (an object first shown, a burst of routines, a wave of destructions,
/// children parented to an object) allocates nothing once the engine's lists were given room with the level.
/// </summary>
public sealed class FirstTimeAllocationTests : IDisposable
{
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    // Each repeat on an engine of its own: the lists a first time grows stay grown in the engine that grew them.
    private static long OnFreshEngines(Func<EngineFixture, Action> setUp)
    {
        var engines = new List<EngineFixture>();
        try
        {
            return SteadyAllocation.LeastOf(() =>
            {
                var f = new EngineFixture();
                engines.Add(f);
                return setUp(f);
            });
        }
        finally
        {
            foreach (var f in engines) f.Dispose();
        }
    }

    private sealed class Quiet : Behaviour
    {
        public int Starts;

        protected override void Start() => Starts++;
    }

    private sealed class Steps : PooledIterator
    {
        public List<int>? Log;
        public int Id;

        protected override bool Step()
        {
            Log?.Add(Id * 10 + State);
            if (State == 2) return false;
            State++;
            Current = null;
            return true;
        }

        protected override void Clear() => Log = null;
    }

    private sealed class Host : Behaviour
    {
        public readonly IteratorPool<Steps> Pool = new(RoutineScheduler.RoutinesAhead);

        public void Run(int id, List<int>? log)
        {
            var body = Pool.Take();
            body.Id = id;
            body.Log = log;
            RunRoutine(body);
        }
    }

    // More inactive behaviours than the registry's first room (256), woken in one frame of play.
    [Theory]
    [InlineData(300)]
    [InlineData(1100)]
    public void ObjectsFirstShownInPlay_WakeAndStart_WithoutAllocating(int count)
    {
        Quiet[]? woken = null;
        long bytes = OnFreshEngines(f =>
        {
            f.Frames(2);
            var root = new GameObject("hidden");
            root.SetActive(false);
            var quiet = new Quiet[count];
            for (int i = 0; i < count; i++)
            {
                var go = new GameObject("q");
                go.Transform.SetParent(root.Transform);
                quiet[i] = go.AddComponent<Quiet>();
            }
            woken = quiet;
            f.Frames(1);
            return () =>
            {
                root.SetActive(true);
                f.Frames(1);
            };
        });
        Assert.Equal(0, bytes);
        Assert.All(woken!, q => Assert.Equal(1, q.Starts));
    }

    [Fact]
    public void BehavioursDestroyedBeforeTheyWoke_LeaveNoRoomHeldForThem()
    {
        // A level's worth of hidden objects destroyed unseen, then as many again shown in play: the room the
        // first lot held must not add up, or the registry would over-reserve at every load.
        for (int round = 0; round < 3; round++)
        {
            var root = new GameObject("hidden");
            root.SetActive(false);
            for (int i = 0; i < 200; i++) new GameObject("q") { }.AddComponent<Quiet>().Transform.SetParent(root.Transform);
            Spellsplash.Engine.Objects.Destroy(root);
            _f.Frames(1);
        }
        Assert.Equal(0, _f.Engine.BehaviourCount);
        var shown = new GameObject("shown").AddComponent<Quiet>();
        _f.Frames(1);
        Assert.Equal(1, shown.Starts);
        Assert.Equal(1, _f.Engine.BehaviourCount);
    }

    [Fact]
    public void ABurstOfRoutinesWithBodiesMadeAhead_AllocatesNothing_AndEachRunsItsCourse()
    {
        var log = new List<int>(4 * RoutineScheduler.RoutinesAhead);
        Host? last = null;
        long bytes = OnFreshEngines(f =>
        {
            var host = last = new GameObject("h").AddComponent<Host>();
            f.Frames(2);
            log.Clear();
            return () =>
            {
                for (int i = 0; i < RoutineScheduler.RoutinesAhead; i++) host.Run(i, log);
                f.Frames(3);
            };
        });
        Assert.Equal(0, bytes);
        // Every body ran its three steps, the first at once, and went back to its pool.
        Assert.Equal(3 * RoutineScheduler.RoutinesAhead, log.Count);
        for (int i = 0; i < RoutineScheduler.RoutinesAhead; i++)
            Assert.Equal([i * 10, i * 10 + 1, i * 10 + 2], log.Where(v => v / 10 == i));
        Assert.Equal(RoutineScheduler.RoutinesAhead, last!.Pool.FreeCount);
    }

    [Fact]
    public void ABodyStoppedHalfWay_IsNotHandedOutAgain()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<int>();
        host.Run(1, log);
        _f.Frames(1);
        host.GameObject.SetActive(false);
        _f.Frames(3);
        Assert.Equal(RoutineScheduler.RoutinesAhead - 1, host.Pool.FreeCount);
        host.GameObject.SetActive(true);
        var fresh = host.Pool.Take();
        Assert.True(fresh.InUse);
        Assert.Equal([10, 11], log);
        Assert.Throws<InvalidOperationException>(() => fresh.Rewind());
    }

    [Fact]
    public void AWaveOfDestructionsInOneFrame_AllocatesNothing()
    {
        long bytes = OnFreshEngines(f =>
        {
            f.Frames(2);
            var objects = new GameObject[48];
            var parts = new Quiet[48];
            for (int i = 0; i < objects.Length; i++)
            {
                objects[i] = new GameObject("d");
                parts[i] = new GameObject("p").AddComponent<Quiet>();
            }
            f.Frames(1);
            return () =>
            {
                foreach (var go in objects) Spellsplash.Engine.Objects.Destroy(go);
                foreach (var part in parts) Spellsplash.Engine.Objects.Destroy(part);
                f.Frames(1);
            };
        });
        Assert.Equal(0, bytes);
    }

    // A parent given room keeps its children's list; one without grows it at the first child and again at the fifth.
    [Theory]
    [InlineData(16, 16, true)]
    [InlineData(4, 4, true)]
    [InlineData(0, 6, false)]
    [InlineData(4, 6, false)]
    public void ChildrenParentedInPlay_AllocateOnlyPastTheRoomReserved(int reserved, int children, bool none)
    {
        long bytes = SteadyAllocation.LeastOf(() =>
        {
            var parent = new GameObject("parent").Transform;
            parent.ReserveChildren(reserved);
            var kids = new Transform[children];
            for (int i = 0; i < children; i++) kids[i] = new GameObject("kid").Transform;
            return () =>
            {
                foreach (var kid in kids) kid.SetParent(parent, false);
            };
        });
        Assert.Equal(none, bytes == 0);
    }
}
