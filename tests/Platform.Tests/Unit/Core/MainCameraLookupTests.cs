/*
 * Compares the engine's lookup by tag with a plain walk over the hierarchy. Build makes one of the
 * named scenes, Walk works out the answer from the roots, and both theories require
 * Objects.FindWithTag to return that same object. The scenes run once with the main camera's tag
 * and once with another, so the rules are checked for both.
 */
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Tests.Platform.Support;
using Xunit;
using Camera = Spellsplash.Engine.Rendering.Camera;

namespace Spellsplash.Tests.Platform.Unit.Core;

/// <summary>
/// A tag (the main camera's above all) is found without a walk over the scene while only one active object holds
/// it; whatever the scene does with its tagged objects, the answer is the one a walk in hierarchy order gives.
/// </summary>
public sealed class MainCameraLookupTests : IDisposable
{
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    private const string OtherTag = "Player";

    private static GameObject Tagged(string name, string tag)
    {
        var go = new GameObject(name) { Tag = tag };
        go.AddComponent<Camera>();
        return go;
    }

    /// <summary>
    /// Scene name and the name of the object to be found, or null for none. The names are also the
    /// keys Build switches on and must match its cases; "one camera" has no case and stays as first
    /// built.
    /// </summary>
    public static TheoryData<string, string?> Scenes => new()
    {
        { "one camera", "B" },
        { "two cameras, the later one moved under an earlier root", "C" },
        { "the first of two switched off", "C" },
        { "the first of two switched off and on again", "B" },
        { "the first of two loses its tag", "C" },
        { "the first of two given another tag", "C" },
        { "the only one loses its tag", null },
        { "a tag taken away and given back", "B" },
        { "the first of two destroyed", "C" },
        { "the only one under a switched-off parent", null },
        { "the only one destroyed at the end of the frame", null },
        { "the tag given to an object made before", "A" },
    };

    private void Build(string scene, string tag)
    {
        // A is made first and has neither tag nor camera, so it precedes B among the roots without
        // being an answer itself.
        var a = new GameObject("A");
        var b = Tagged("B", tag);
        // The start of the scene's name decides whether a second tagged object exists. That is why
        // losing B's tag gives C in one scene and null in the other, though they share a case.
        GameObject? c = scene.StartsWith("two") || scene.StartsWith("the first of two") ? Tagged("C", tag) : null;
        switch (scene)
        {
            case "two cameras, the later one moved under an earlier root":
                // The order becomes A, C, B, so C now comes before B although it was made later.
                c!.Transform.SetParent(a.Transform, false);
                break;
            case "the first of two switched off":
                b.SetActive(false);
                break;
            case "the first of two switched off and on again":
                b.SetActive(false);
                // The result is dropped on purpose: looking up while B is off gives a remembered
                // answer the chance to go stale before B returns.
                Objects.FindWithTag(tag);
                b.SetActive(true);
                break;
            case "the first of two loses its tag":
            case "the only one loses its tag":
                b.Tag = "Untagged";
                break;
            case "the first of two given another tag":
                b.Tag = "Finish";
                break;
            case "a tag taken away and given back":
                b.Tag = "Untagged";
                // Here the lookup runs while nothing holds the tag, so a remembered "none" must
                // not outlive the next line.
                Objects.FindWithTag(tag);
                b.Tag = tag;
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
                // Destroy takes effect at the end of a frame, so one must run before the lookup.
                _f.Frames(1);
                break;
            case "the tag given to an object made before":
                a.Tag = tag;
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TheMainCameraTag_IsFoundAsAWalkInHierarchyOrderFindsIt(string scene, string? expected)
    {
        Build(scene, Camera.MainCameraTag);

        var walked = Walk(_f.Engine.Objects.Roots, Camera.MainCameraTag);
        // Checks Walk against the written answer first, so that the engine is not compared with a
        // faulty walk.
        Assert.Equal(expected, walked?.Name);
        Assert.Same(walked, Objects.FindWithTag(Camera.MainCameraTag));
        // When A is given the tag it comes first but has no Camera; Camera.Main must match what A
        // yields and not pass on to B's camera.
        Assert.Same(walked?.GetComponent<Camera>(), Camera.Main);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void AnyOtherTag_IsFoundAsAWalkInHierarchyOrderFindsIt(string scene, string? expected)
    {
        Build(scene, OtherTag);

        var walked = Walk(_f.Engine.Objects.Roots, OtherTag);
        Assert.Equal(expected, walked?.Name);
        Assert.Same(walked, Objects.FindWithTag(OtherTag));
        // B and C carry cameras here too, but a camera under another tag must not be found as the
        // main one.
        Assert.Null(Objects.FindWithTag(Camera.MainCameraTag));
    }

    /// <summary>
    /// Depth first, a parent before its children and those before its next sibling. A destroyed or
    /// inactive object is skipped with everything below it; an empty list gives null.
    /// </summary>
    private static GameObject? Walk(IReadOnlyList<GameObject> objects, string tag)
    {
        foreach (var go in objects)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            if (go.Tag == tag) return go;
            var children = new List<GameObject>();
            for (int i = 0; i < go.Transform.ChildCount; i++) children.Add(go.Transform.GetChild(i).GameObject);
            if (Walk(children, tag) is { } found) return found;
        }
        return null;
    }
}
