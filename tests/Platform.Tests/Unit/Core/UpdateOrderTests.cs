using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Tests.Platform.Support;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Core;

/// <summary>
/// Behaviours with different sets of the three per-frame callbacks, woken in a known order, some changing
/// others while a loop runs: each loop calls exactly the behaviours it should, in the order they woke.
/// </summary>
public sealed class UpdateOrderTests : IDisposable
{
    private readonly EngineFixture _f = new();
    private readonly List<string> _log = new();

    public void Dispose() => _f.Dispose();

    // Row: what the first behaviour ("act", Update only) does in its Update of the second frame, and the calls
    // of the second and third frames. Around it: a (Update), b (all three), c (LateUpdate), d (none),
    // e (FixedUpdate), f (Update). The second frame is the first with a fixed step.
    public static TheoryData<string, string, string> Cases => new()
    {
        { "nothing",
          "b.Fixed e.Fixed | act.Update a.Update b.Update f.Update | b.Late c.Late",
          "b.Fixed e.Fixed | act.Update a.Update b.Update f.Update | b.Late c.Late" },
        { "disable b",
          "b.Fixed e.Fixed | act.Update a.Update f.Update | c.Late",
          "e.Fixed | act.Update a.Update f.Update | c.Late" },
        { "disable b, enable b",
          "b.Fixed e.Fixed | act.Update a.Update b.Update f.Update | b.Late c.Late",
          "b.Fixed e.Fixed | act.Update a.Update b.Update f.Update | b.Late c.Late" },
        { "deactivate f",
          "b.Fixed e.Fixed | act.Update a.Update b.Update | b.Late c.Late",
          "b.Fixed e.Fixed | act.Update a.Update b.Update | b.Late c.Late" },
        { "destroy-now a",
          "b.Fixed e.Fixed | act.Update b.Update f.Update | b.Late c.Late",
          "b.Fixed e.Fixed | act.Update b.Update f.Update | b.Late c.Late" },
        { "destroy-now b",
          "b.Fixed e.Fixed | act.Update a.Update f.Update | c.Late",
          "e.Fixed | act.Update a.Update f.Update | c.Late" },
        // Deferred: the frame goes on as before and the behaviour is gone from the next.
        { "destroy f",
          "b.Fixed e.Fixed | act.Update a.Update b.Update f.Update | b.Late c.Late",
          "b.Fixed e.Fixed | act.Update a.Update b.Update | b.Late c.Late" },
        // A new behaviour starts in the next frame and runs after every older one.
        { "add g",
          "b.Fixed e.Fixed | act.Update a.Update b.Update f.Update | b.Late c.Late",
          "b.Fixed e.Fixed g.Fixed | act.Update a.Update b.Update f.Update g.Update | b.Late c.Late g.Late" },
        // A behaviour woken later runs later, though its object was made first.
        { "wake h",
          "b.Fixed e.Fixed | act.Update a.Update b.Update f.Update | b.Late c.Late",
          "b.Fixed e.Fixed h.Fixed | act.Update a.Update b.Update f.Update h.Update | b.Late c.Late h.Late" },
        { "destroy-now a, add g, wake h",
          "b.Fixed e.Fixed | act.Update b.Update f.Update | b.Late c.Late",
          "b.Fixed e.Fixed g.Fixed h.Fixed | act.Update b.Update f.Update g.Update h.Update | b.Late c.Late g.Late h.Late" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachLoopCallsItsBehavioursInWakeOrder(string actions, string secondFrame, string thirdFrame)
    {
        var sleeper = new GameObject("h-object");
        sleeper.SetActive(false);
        sleeper.AddComponent(new Every { Log = _log, Label = "h" });

        var act = new GameObject("act").AddComponent(new Actor { Log = _log, Label = "act" });
        var a = new GameObject("a").AddComponent(new UpdateOnly { Log = _log, Label = "a" });
        var b = new GameObject("b").AddComponent(new Every { Log = _log, Label = "b" });
        new GameObject("c").AddComponent(new LateOnly { Log = _log, Label = "c" });
        new GameObject("d").AddComponent(new NoCallbacks { Log = _log, Label = "d" });
        new GameObject("e").AddComponent(new FixedOnly { Log = _log, Label = "e" });
        var f = new GameObject("f").AddComponent(new UpdateOnly { Log = _log, Label = "f" });

        act.Act = () =>
        {
            foreach (var step in actions.Split(", "))
            {
                switch (step)
                {
                    case "nothing": break;
                    case "disable b": b.Enabled = false; break;
                    case "enable b": b.Enabled = true; break;
                    case "deactivate f": f.GameObject.SetActive(false); break;
                    case "destroy-now a": Objects.DestroyImmediate(a.GameObject); break;
                    case "destroy-now b": Objects.DestroyImmediate(b.GameObject); break;
                    case "destroy f": Objects.Destroy(f.GameObject); break;
                    case "add g": new GameObject("g").AddComponent(new Every { Log = _log, Label = "g" }); break;
                    case "wake h": sleeper.SetActive(true); break;
                    default: throw new ArgumentException(step);
                }
            }
        };

        _f.Frames(1);
        _log.Clear();
        _f.Frames(1);
        Assert.Equal(secondFrame, Grouped());
        _log.Clear();
        _f.Frames(1);
        Assert.Equal(thirdFrame, Grouped());
    }

    // Row: what is switched off before the second frame, what "act" (first in the Update loop) switches in its
    // Update of that frame, and the frame's Update and LateUpdate calls. Behaviours that woke and started
    // before are switched back on in the middle of a loop: each is called in that same loop when its turn
    // comes, as it was before it was switched off.
    public static TheoryData<string, string, string> SwitchedBack => new()
    {
        { "disable b", "enable b", "act.Update a.Update b.Update f.Update | b.Late c.Late" },
        { "deactivate f", "activate f", "act.Update a.Update b.Update f.Update | b.Late c.Late" },
        { "disable b, deactivate f", "activate f, enable b", "act.Update a.Update b.Update f.Update | b.Late c.Late" },
        { "disable a, disable b", "enable b", "act.Update b.Update f.Update | b.Late c.Late" },
        { "deactivate c", "activate c", "act.Update a.Update b.Update f.Update | b.Late c.Late" },
        { "disable b", "nothing", "act.Update a.Update f.Update | c.Late" },
        // Off and on again within the loop, before its turn: it is called.
        { "nothing", "disable f, enable f", "act.Update a.Update b.Update f.Update | b.Late c.Late" },
        { "nothing", "disable a, disable f", "act.Update b.Update | b.Late c.Late" },
        // Off before the frame and destroyed at once in it.
        { "disable b", "destroy-now b, enable a", "act.Update a.Update f.Update | c.Late" },
    };

    [Theory]
    [MemberData(nameof(SwitchedBack))]
    public void ABehaviourSwitchedBackOnInALoopIsCalledInItsTurn(string before, string during, string frame)
    {
        var act = new GameObject("act").AddComponent(new Actor { Log = _log, Label = "act" });
        var a = new GameObject("a").AddComponent(new UpdateOnly { Log = _log, Label = "a" });
        var b = new GameObject("b").AddComponent(new Every { Log = _log, Label = "b" });
        var c = new GameObject("c").AddComponent(new LateOnly { Log = _log, Label = "c" });
        var f = new GameObject("f").AddComponent(new UpdateOnly { Log = _log, Label = "f" });
        void Do(string steps)
        {
            foreach (var step in steps.Split(", "))
            {
                switch (step)
                {
                    case "nothing": break;
                    case "disable a": a.Enabled = false; break;
                    case "enable a": a.Enabled = true; break;
                    case "disable b": b.Enabled = false; break;
                    case "enable b": b.Enabled = true; break;
                    case "disable f": f.Enabled = false; break;
                    case "enable f": f.Enabled = true; break;
                    case "deactivate c": c.GameObject.SetActive(false); break;
                    case "activate c": c.GameObject.SetActive(true); break;
                    case "deactivate f": f.GameObject.SetActive(false); break;
                    case "activate f": f.GameObject.SetActive(true); break;
                    case "destroy-now b": Objects.DestroyImmediate(b.GameObject); break;
                    default: throw new ArgumentException(step);
                }
            }
        }
        act.Act = () => Do(during);

        _f.Frames(1);
        Do(before);
        _log.Clear();
        _f.Frames(1);
        string Of(string suffix) => string.Join(" ", _log.Where(x => x.EndsWith(suffix, StringComparison.Ordinal)));
        Assert.Equal(frame, $"{Of(".Update")} | {Of(".Late")}");
    }

    // The log of one frame as "fixed | update | late", in call order within each.
    private string Grouped()
    {
        string Of(string suffix) => string.Join(" ", _log.Where(c => c.EndsWith(suffix, StringComparison.Ordinal)));
        return $"{Of(".Fixed")} | {Of(".Update")} | {Of(".Late")}";
    }

    private abstract class Logged : Behaviour
    {
        public List<string> Log { get; set; } = new();
        public string Label { get; set; } = "";
        protected void Note(string what) => Log.Add($"{Label}.{what}");
    }

    // Each type overrides only the callbacks its name says, so the loops see different sets.
    private sealed class Every : Logged
    {
        protected override void Update() => Note("Update");
        protected override void LateUpdate() => Note("Late");
        protected override void FixedUpdate() => Note("Fixed");
    }

    private sealed class UpdateOnly : Logged
    {
        protected override void Update() => Note("Update");
    }

    private sealed class LateOnly : Logged
    {
        protected override void LateUpdate() => Note("Late");
    }

    private sealed class FixedOnly : Logged
    {
        protected override void FixedUpdate() => Note("Fixed");
    }

    private sealed class NoCallbacks : Logged
    {
        protected override void Start() => Note("Start");
    }

    private sealed class Actor : Logged
    {
        public Action? Act { get; set; }
        private int _updates;

        protected override void Update()
        {
            Note("Update");
            if (++_updates == 2) Act?.Invoke();
        }
    }
}
