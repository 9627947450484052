using System.Collections;

namespace Spellsplash.Engine.Routines;

/// <summary>
/// A routine body written out by hand so it can be made ahead and run again: a compiler-made iterator is a new
/// object at every call. <see cref="Step"/> advances from <see cref="State"/> (0 on a fresh run) and sets
/// <see cref="Current"/> to what the routine waits on. A run that ends goes back to the pool it came from; one
/// stopped half-way (its owner disabled) is simply dropped, and its pool makes another when next short. A body
/// kept by one owner instead of a pool starts again with <see cref="Rewind"/> once it is not <see cref="InUse"/>.
/// </summary>
public abstract class PooledIterator : IEnumerator
{
    private const int Ended = -1;
    private Stack<PooledIterator>? _home;

    /// <summary>Where the run has got to: 0 at the start, then whatever the body makes of it.</summary>
    protected int State;

    public object? Current { get; protected set; }

    /// <summary>True from the start of a run until it ends; a run stopped half-way stays in use for good.</summary>
    public bool InUse { get; private set; }

    /// <summary>Advances the run; false when it is over.</summary>
    protected abstract bool Step();

    /// <summary>Drops what the run held on to, so a pooled body keeps no scene object alive.</summary>
    protected virtual void Clear() { }

    public bool MoveNext()
    {
        if (State == Ended) return false;
        if (Step()) return true;
        State = Ended;
        Current = null;
        InUse = false;
        Clear();
        var home = _home;
        _home = null;
        home?.Push(this);
        return false;
    }

    public void Reset() => throw new NotSupportedException("a pooled routine body is started again through its pool");

    /// <summary>Readies a body that its owner keeps for a fresh run.</summary>
    public void Rewind() => Begin(null);

    internal void Begin(Stack<PooledIterator>? home)
    {
        if (InUse) throw new InvalidOperationException("a routine body is still running");
        _home = home;
        State = 0;
        Current = null;
        InUse = true;
    }
}

/// <summary>Bodies of one kind made ahead: <see cref="Take"/> hands out one ready for a fresh run.</summary>
public sealed class IteratorPool<T> where T : PooledIterator, new()
{
    private readonly Stack<PooledIterator> _free;

    public IteratorPool(int ahead)
    {
        _free = new Stack<PooledIterator>(Math.Max(ahead, 1));
        for (int i = 0; i < ahead; i++) _free.Push(new T());
    }

    /// <summary>Bodies waiting for a run.</summary>
    public int FreeCount => _free.Count;

    public T Take()
    {
        var body = _free.Count > 0 ? (T)_free.Pop() : new T();
        body.Begin(_free);
        return body;
    }
}
