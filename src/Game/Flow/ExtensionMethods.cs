using Spellsplash.Engine;

namespace Spellsplash.Game.Flow;

/// <summary>Small helpers shared by the whole game.</summary>
public static class ExtensionMethods
{
    /// <summary>Maps <paramref name="value"/> from [from1, to1] onto [from2, to2] linearly. Not clamped:
    /// values outside the first range land outside the second.</summary>
    public static float Remap(this float value, float from1, float to1, float from2, float to2) =>
        from2 + (value - from1) / (to1 - from1) * (to2 - from2);

    /// <summary>A uniform element, taking exactly one draw of the shared generator even for a single
    /// element, so the sequence of later draws does not depend on list sizes. An empty list returns the
    /// type's default and draws nothing.</summary>
    public static T Random<T>(this List<T> list)
    {
        if (list is null || list.Count == 0) return default!;
        return list[Rng.Range(0, list.Count)];
    }

    /// <summary>As the list overload, over the array's length.</summary>
    public static T Random<T>(this T[] array)
    {
        if (array is null || array.Length == 0) return default!;
        return array[Rng.Range(0, array.Length)];
    }
}
