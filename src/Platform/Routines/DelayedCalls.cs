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
    private readonly List<Entry> _entries = new(16);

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
        _entries.Add(new Entry { Owner = owner, Name = methodName, Method = method, Due = _engine.Clock.Time + delay });
    }

    internal void Cancel(Behaviour owner, string methodName)
    {
        for (int i = 0; i < _entries.Count; i++)
            if (ReferenceEquals(_entries[i].Owner, owner) && _entries[i].Name == methodName) MarkCancelled(i);
    }

    internal void CancelAll(Behaviour owner)
    {
        for (int i = 0; i < _entries.Count; i++)
            if (ReferenceEquals(_entries[i].Owner, owner)) MarkCancelled(i);
    }

    private void MarkCancelled(int i)
    {
        var e = _entries[i];
        e.Cancelled = true;
        _entries[i] = e;
    }

    internal bool IsScheduled(Behaviour owner, string methodName)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Name == methodName) return true;
        return false;
    }

    /// <summary>Drops the calls cancelled since the last run (a scene load cancels all of its behaviours'), as
    /// the next run would: until then they hold their owners.</summary>
    internal void DropCancelled() => _entries.RemoveAll(static e => e.Cancelled);

    internal void Run()
    {
        double now = _engine.Clock.Time;
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Due > now + RoutineScheduler.TimeTolerance) continue;
            MarkCancelled(i);
            if (e.Owner.IsAlive) e.Method.Call(e.Owner);
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
