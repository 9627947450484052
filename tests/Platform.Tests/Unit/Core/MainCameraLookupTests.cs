using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Tests.Platform.Support;
using Xunit;
using Camera = Spellsplash.Engine.Rendering.Camera;

namespace Spellsplash.Tests.Platform.Unit.Core;

/// <summary>
/// The main camera's tag is found without a walk over the scene while only one active object holds it; whatever
/// the scene does with its tagged objects, the answer is the one a walk in hierarchy order gives.
/// </summary>
public sealed class MainCameraLookupTests : IDisposable
{
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static GameObject Tagged(string name)
    {
        var go = new GameObject(name) { Tag = Camera.MainCameraTag };
        go.AddComponent<Camera>();
        return go;
    }

    public static TheoryData<string, string?> Scenes => new()
    {
        { "one camera", "B" },
        { "two cameras, the later one moved under an earlier root", "C" },
        { "the first of two switched off", "C" },
        { "the first of two switched off and on again", "B" },
        { "the first of two loses its tag", "C" },
        { "the only one loses its tag", null },
        { "a tag taken away and given back", "B" },
        { "the first of two destroyed", "C" },
        { "the only one under a switched-off parent", null },
        { "the only one destroyed at the end of the frame", null },
        { "the tag given to an object made before", "A" },
    };

    private void Build(string scene)
    {
        var a = new GameObject("A");
        var b = Tagged("B");
        GameObject? c = scene.StartsWith("two") || scene.StartsWith("the first of two") ? Tagged("C") : null;
        switch (scene)
        {
            case "two cameras, the later one moved under an earlier root":
                c!.Transform.SetParent(a.Transform, false);
                break;
            case "the first of two switched off":
                b.SetActive(false);
                break;
            case "the first of two switched off and on again":
                b.SetActive(false);
                Objects.FindWithTag(Camera.MainCameraTag);
                b.SetActive(true);
                break;
            case "the first of two loses its tag":
            case "the only one loses its tag":
                b.Tag = "Untagged";
                break;
            case "a tag taken away and given back":
                b.Tag = "Untagged";
                Objects.FindWithTag(Camera.MainCameraTag);
                b.Tag = Camera.MainCameraTag;
                break;
            case "the first of two destroyed":
                Objects.DestroyImmediate(b);
                break;
            case "the only one under a switched-off parent":
                b.Transform.SetParent(a.Transform, false);
                a.SetActive(false);
                break;
            case "the only one destroyed at the end of the frame":
                Objects.Destroy(b);
                _f.Frames(1);
                break;
            case "the tag given to an object made before":
                a.Tag = Camera.MainCameraTag;
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TheMainCameraTag_IsFoundAsAWalkInHierarchyOrderFindsIt(string scene, string? expected)
    {
        Build(scene);

        var walked = Walk(_f.Engine.Objects.Roots);
        Assert.Equal(expected, walked?.Name);
        Assert.Same(walked, Objects.FindWithTag(Camera.MainCameraTag));
        Assert.Same(walked?.GetComponent<Camera>(), Camera.Main);
    }

    private static GameObject? Walk(IReadOnlyList<GameObject> objects)
    {
        foreach (var go in objects)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            if (go.Tag == Camera.MainCameraTag) return go;
            var children = new List<GameObject>();
            for (int i = 0; i < go.Transform.ChildCount; i++) children.Add(go.Transform.GetChild(i).GameObject);
            if (Walk(children) is { } found) return found;
        }
        return null;
    }
}
