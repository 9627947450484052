/*
 * Fills a new list through GetComponentsInChildren, inactive objects included, so callers needn't
 * supply one.
 */
using Spellsplash.Engine.Core;

namespace Spellsplash.Tests.Game.Player;

internal static class GameObjectListExtensions
{
    public static List<T> GetComponentsInChildrenList<T>(this GameObject go) where T : class
    {
        var list = new List<T>();
        go.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
