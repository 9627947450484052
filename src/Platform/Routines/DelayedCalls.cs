using System.Collections.Concurrent;
using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Routines;

/// <summary>
/// Calls scheduled by method name on a behaviour after a delay in game time. A call is dropped when its
/// behaviour is destroyed or the call cancelled; a method that does not exist is reported once to the log.
/// </summary>
public sealed class DelayedCalls
{
    private static readonly ConcurrentDictionary<(Type, string), DelayedMethod?> Methods = new();
    private readonly GameEngine _engine;
    // An array of our own rather than a list: a list of this value type is the runtime's code, compiled at its
    // first calls in the first level.
    private Entry[] _entries = new Entry[16];
    private int _count;

    internal DelayedCalls(GameEngine engine) => _engine = engine;

    // A value in the list, so that scheduling a call in play allocates nothing.
    private struct Entry
    {
        public Behaviour Owner;
        public string Name;
        public DelayedMethod Method;
        public double Due;
        public bool Cancelled;
    }

    internal void Schedule(Behaviour owner, string methodName, float delay)
    {
        var method = Methods.GetOrAdd((owner.GetType(), methodName), static key => DelayedMethod.Find(key.Item1, key.Item2));
        if (method == null)
        {
            _engine.Log.Warning($"no method {methodName} on {owner.GetType().Name} to call later");
            return;
        }
        if (_count == _entries.Length)
        {
            var grown = new Entry[_count * 2];
            Array.Copy(_entries, grown, _count);
            _entries = grown;
        }
        _entries[_count++] = new Entry { Owner = owner, Name = methodName, Method = method, Due = _engine.Clock.Time + delay };
    }

    internal void Cancel(Behaviour owner, string methodName)
    {
        for (int i = 0; i < _count; i++)
            if (ReferenceEquals(_entries[i].Owner, owner) && _entries[i].Name == methodName) _entries[i].Cancelled = true;
    }

    internal void CancelAll(Behaviour owner)
    {
        for (int i = 0; i < _count; i++)
            if (ReferenceEquals(_entries[i].Owner, owner)) _entries[i].Cancelled = true;
    }

    internal bool IsScheduled(Behaviour owner, string methodName)
    {
        for (int i = 0; i < _count; i++)
        {
            ref readonly var e = ref _entries[i];
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Name == methodName) return true;
        }
        return false;
    }

    /// <summary>Drops the calls cancelled since the last run (a scene load cancels all of its behaviours'), as
    /// the next run would: until then they hold their owners.</summary>
    internal void DropCancelled()
    {
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_entries[i].Cancelled) continue;
            if (kept != i) _entries[kept] = _entries[i];
            kept++;
        }
        // The dropped slots let go of their owners.
        Array.Clear(_entries, kept, _count - kept);
        _count = kept;
    }

    internal void Run()
    {
        double now = _engine.Clock.Time;
        // Calls scheduled by the calls run here wait for the next run. A load made from a call drops entries under
        // this loop, which then stops at the new end.
        int n = _count;
        for (int i = 0; i < n && i < _count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Due > now + RoutineScheduler.TimeTolerance) continue;
            _entries[i].Cancelled = true;
            if (e.Owner.IsAlive) e.Method.Call(e.Owner);
        }
        DropCancelled();
    }
}
