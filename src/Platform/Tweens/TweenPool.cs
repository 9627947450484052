namespace Spellsplash.Engine.Tweens;

/// <summary>Ended recyclable tweens of one kind, kept for the next tween of that kind made on the same thread
/// (each engine runs on one thread, so no lock is needed).</summary>
internal static class TweenPool<T> where T : Tween, new()
{
    [ThreadStatic] private static Stack<T>? _free;

    public static T Take() => _free is { Count: > 0 } free ? free.Pop() : new T();

    public static void Give(T tween) => (_free ??= new Stack<T>(16)).Push(tween);

    /// <summary>Makes sure at least <paramref name="count"/> wait in the pool.</summary>
    public static void Prewarm(int count)
    {
        var free = _free ??= new Stack<T>(Math.Max(16, count));
        while (free.Count < count) free.Push(new T());
    }
}
