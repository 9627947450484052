/*
 * Checks when a requested scene load takes place, which objects it destroys, and that an unknown
 * index changes nothing. UseScenes registers two scenes, index 0 with a keeper that survives loads
 * and index 1 with two plain objects, whose Recorder components write their callbacks to the
 * shared _calls list. The tests load a scene at once with LoadNow, then ask for another with
 * LoadScene and step a frame.
 */
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Scenes;
using Spellsplash.Tests.Platform.Support;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Core;

public sealed class SceneLoadTests : IDisposable
{
    private readonly EngineFixture _f = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _f.Dispose();

    private void UseScenes()
    {
        _f.Engine.Scenes.SetBuildList([
            new SceneDefinition("boot", () =>
            {
                var keeper = new GameObject("keeper");
                keeper.AddComponent(new Recorder { Calls = _calls, Label = "keeper" });
                keeper.DontDestroyOnLoad();
            }),
            new SceneDefinition("level", () =>
            {
                // Objects created by a scene builder wake after the whole scene exists.
                var first = new GameObject("first");
                first.AddComponent(new Recorder { Calls = _calls, Label = "first" });
                var second = new GameObject("second");
                second.AddComponent(new Recorder { Calls = _calls, Label = "second" });
                Assert.DoesNotContain("first.Awake", _calls);
            }),
        ]);
    }

    [Fact]
    public void Load_HappensAtEndOfFrame_DestroyingAllButSurvivors()
    {
        UseScenes();
        _f.Engine.Scenes.LoadNow(0);
        SceneManager.LoadScene(1);
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        _f.Frames(1);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        // The keeper gets its whole frame before the load. The new objects wake and are enabled,
        // but have no Start yet because the frame's loops are already over.
        Assert.Equal(["keeper.Awake", "keeper.OnEnable", "keeper.Start", "keeper.Update", "keeper.LateUpdate",
            "first.Awake", "first.OnEnable", "second.Awake", "second.OnEnable"], _calls);

        var firstBefore = Objects.Find("first");
        // Needed for the builder too: its check that first.Awake is absent runs again on the
        // reload and would find the entry from the first load.
        _calls.Clear();
        SceneManager.LoadScene(1);
        _f.Frames(1);
        Assert.False(firstBefore!.IsAlive);
        Assert.Contains("first.OnDestroy", _calls);
        Assert.DoesNotContain("keeper.OnDestroy", _calls);
        Assert.NotNull(Objects.Find("keeper"));
        Assert.NotSame(firstBefore, Objects.Find("first"));
    }

    [Fact]
    public void Load_UnknownIndex_IsIgnoredWithAWarning()
    {
        UseScenes();
        _f.Engine.Scenes.LoadNow(1);
        // The build list has only indexes 0 and 1.
        SceneManager.LoadScene(7);
        _f.Frames(1);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
    }
}
