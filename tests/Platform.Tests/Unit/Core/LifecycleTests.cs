/*
 * Pins down when a behaviour's callbacks run: on adding, over frames, on switching objects or
 * behaviours off and on, from a template, and on destruction. The tests attach a Recorder that
 * writes its calls into a shared list, then compare that list after each action. Some clear the
 * list between steps and others let it grow, so an expected list may include earlier calls.
 */
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Tests.Platform.Support;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Callbacks_RunInLifecycleOrder_OverAFrameAndDestruction()
    {
        var calls = new List<string>();
        var go = new GameObject("a");
        go.AddComponent(new Recorder { Calls = calls });
        // Awake and OnEnable run inside AddComponent, before a frame has passed; Start waits for
        // the first frame.
        Assert.Equal(["r.Awake", "r.OnEnable"], calls);

        // 1/60 s accumulates no full 0.02 s step on the first frame; the second frame has one.
        _f.Frames(1);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], calls);
        calls.Clear();
        _f.Frames(1);
        Assert.Equal(["r.FixedUpdate", "r.Update", "r.LateUpdate"], calls);
        calls.Clear();

        // Destroy only marks the object: nothing is called until the next frame, which still
        // updates it before OnDisable and OnDestroy.
        Objects.Destroy(go);
        Assert.Empty(calls);
        _f.Frames(1);
        // FixedUpdate is filtered out because whether a frame contains a step depends on the time
        // left over from earlier frames.
        Assert.Equal(["r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy"], calls.Where(c => c != "r.FixedUpdate"));
        Assert.False(go.IsAlive);
        calls.Clear();
        _f.Frames(2);
        Assert.Empty(calls);
    }

    [Fact]
    public void Template_WakesComponentsAfterPlacementInCreationOrder()
    {
        var calls = new List<string>();
        System.Numerics.Vector3 seenAtAwake = default;
        var template = new ObjectTemplate("t", () =>
        {
            var root = new GameObject("root");
            root.AddComponent(new Recorder { Calls = calls, Label = "root" });
            var child = new GameObject("child");
            child.Transform.SetParent(root.Transform, false);
            child.AddComponent(new Recorder { Calls = calls, Label = "child" });
            // The probe reads the position in its own Awake, which shows whether the copy was
            // placed before waking.
            root.AddComponent(new PositionProbe(p => seenAtAwake = p));
            // Runs while Instantiate is building the copy. Outside a template these AddComponent
            // calls would have woken the recorders at once.
            Assert.Empty(calls);
            return root;
        });
        var copy = Objects.Instantiate(template, new System.Numerics.Vector3(3, 0, 9), System.Numerics.Quaternion.Identity);
        Assert.Equal(["root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable"], calls);
        Assert.Equal(new System.Numerics.Vector3(3, 0, 9), seenAtAwake);
        // The child has no offset from the root, so it must end up where the root was placed.
        Assert.Equal(new System.Numerics.Vector3(3, 0, 9), copy.Transform.GetChild(0).Position);
    }

    [Fact]
    public void InactiveObject_WakesOnFirstActivation_AndDisableStopsUpdates()
    {
        var calls = new List<string>();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        // Parenting comes before AddComponent: on an object still active by itself, the recorder
        // would wake as it was added.
        child.Transform.SetParent(parent.Transform);
        child.AddComponent(new Recorder { Calls = calls });
        _f.Frames(2);
        Assert.Empty(calls);

        parent.SetActive(true);
        Assert.Equal(["r.Awake", "r.OnEnable"], calls);
        _f.Frames(1);
        Assert.Contains("r.Start", calls);
        calls.Clear();

        parent.SetActive(false);
        Assert.Equal(["r.OnDisable"], calls);
        _f.Frames(3);
        Assert.Equal(["r.OnDisable"], calls);
        parent.SetActive(true);
        // The list was not cleared, so OnDisable is the earlier call. Switching on again adds only
        // OnEnable, as Awake belongs to the first activation.
        Assert.Equal(["r.OnDisable", "r.OnEnable"], calls);
    }

    [Fact]
    public void DestroyImmediate_TakesEffectAtOnce_WithChildren()
    {
        var calls = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent(new Recorder { Calls = calls });
        // No frame is run in this test, so the child's OnDisable and OnDestroy must come from
        // within this call.
        Objects.DestroyImmediate(parent);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnDestroy"], calls);
        Assert.False(child.IsAlive);
        Assert.Null(Objects.Find("p"));
    }

    [Fact]
    public void DisabledBehaviour_DoesNotStartUntilEnabled()
    {
        var calls = new List<string>();
        var go = new GameObject("a");
        // Enabled is set before the recorder is added, so adding it runs Awake but not OnEnable,
        // and Start stays pending through the two frames.
        var r = go.AddComponent(new Recorder { Calls = calls, Enabled = false });
        _f.Frames(2);
        Assert.Equal(["r.Awake"], calls);
        r.Enabled = true;
        _f.Frames(1);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], calls.Where(c => c != "r.FixedUpdate"));
    }

    private sealed class PositionProbe(Action<System.Numerics.Vector3> seen) : Behaviour
    {
        protected override void Awake() => seen(Transform.Position);
    }
}
