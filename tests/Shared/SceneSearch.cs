using Spellsplash.Engine.Core;

namespace Spellsplash.Tests.Support;

public static class SceneSearch
{
    /// <summary>The first object of that name under <paramref name="root"/>, depth first, switched on or not.</summary>
    public static GameObject? Named(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.GameObject.Name == name) return child.GameObject;
            if (Named(child, name) is { } deeper) return deeper;
        }
        return null;
    }
}
