namespace Spellsplash.Engine.Core;

internal static class ListRemoval
{
    /// <summary>Removes <paramref name="item"/>, which the list holds once, looking from the end, and keeps the
    /// order of the rest. The scene's roots a template parents, and the roots and colliders a load tears down, are
    /// the newest: a search from the front crossed the whole scene for each of them.</summary>
    public static void RemoveFromEnd<T>(List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return;
        }
    }
}
