using System.Runtime.CompilerServices;
using Spellsplash.Engine.Core;

namespace Spellsplash.Tests.Support;

/// <summary>
/// Weak references to the roots of the scene an engine is playing, and which of them a full collection leaves
/// alive: the check that a torn-down scene is let go. Each runs in a frame of its own, so the caller's frame never
/// holds a root strongly.
/// </summary>
/// <remarks>Reads the engine's own root list, so only the projects that see the engine's inner members link it.</remarks>
internal static class WeakSceneRoots
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static List<WeakReference> Of(GameEngine engine)
    {
        var roots = new List<WeakReference>();
        foreach (var root in engine.Objects.Roots)
            if (!root.SurvivesSceneLoads) roots.Add(new WeakReference(root));
        return roots;
    }

    /// <summary>The names of the roots a full collection leaves alive, so a failure says which part of the scene
    /// something still holds.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static List<string> KeptAlive(List<WeakReference> roots)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var kept = new List<string>();
        foreach (var root in roots)
            if (root.Target is GameObject go) kept.Add(go.Name);
        return kept;
    }
}
