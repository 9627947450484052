namespace Spellsplash.Engine.Tweens;

/// <summary>Ended recyclable tweens of one kind, kept for the next tween of that kind made on the same thread
/// (each engine runs on one thread, so no lock is needed).</summary>
internal static class TweenPool<T> where T : Tween, new()
{
    [ThreadStatic] private static Stack<T>? _free;

    public static T Take() => _free is { Count: > 0 } free ? free.Pop() : new T();

    public static void Give(T tween) => (_free ??= new Stack<T>(16)).Push(tween);
}
