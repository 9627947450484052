namespace Spellsplash.Engine.Core;

/// <summary>
/// What a level build makes from the same inputs on every load (a platform template's sampled path, its road and
/// buoys, the swell of a look), made once per distinct input and shared by every copy and every later load. The key
/// is the inputs themselves, so whatever changes them (another template, another path, another style) makes its
/// own; what is shared is never edited afterwards.
/// </summary>
/// <remarks>
/// A retry or a return to the menu rebuilds the whole level scene; without this every path was sampled and every
/// road computed and its vertex arrays allocated again, the larger part of a reload. Entries are few (one per template and look), and the
/// cache forgets everything past <see cref="MaxEntries"/> so that no stream of distinct inputs grows it without end.
/// </remarks>
public static class SharedBuilds
{
    public const int MaxEntries = 512;

    // A class key and object values: collections keyed by references run the runtime's shared code, compiled
    // ahead of time, where struct keys would have them compiled at start-up. A value still being made is held
    // as its <see cref="InFlight"/> until it is done.
    private static readonly Dictionary<Key, object> Entries = new();

    /// <summary>The value made by <paramref name="make"/> for these inputs, made now if this is their first use.
    /// <paramref name="inputs"/> is kept as the key: the caller must not change it afterwards.</summary>
    /// <remarks>Safe from any thread. A value another thread is making is waited for, not made twice; if that
    /// thread's make fails, the waiting call makes the value itself.</remarks>
    public static T Get<T>(string kind, float[] inputs, Func<T> make) where T : class
    {
        if (Bypass) return make();
        var key = new Key(kind, inputs);
        InFlight? mine;
        while (true)
        {
            InFlight? theirs;
            lock (Entries)
            {
                if (!Entries.TryGetValue(key, out var found))
                {
                    if (Entries.Count >= MaxEntries) Entries.Clear();
                    mine = new InFlight();
                    Entries[key] = mine;
                    break;
                }
                if (found is T hit) return hit;
                theirs = found as InFlight;
                if (theirs == null)
                {
                    // The same inputs under another kind of value: make it afresh and keep the newer.
                    mine = new InFlight();
                    Entries[key] = mine;
                    break;
                }
            }
            if (theirs.Wait() is T made) return made;
        }

        T value;
        try
        {
            value = make();
        }
        catch
        {
            lock (Entries)
            {
                if (Entries.TryGetValue(key, out var held) && ReferenceEquals(held, mine)) Entries.Remove(key);
            }
            mine.Finish(null);
            throw;
        }
        lock (Entries)
        {
            // Only replace our own mark: a cache cleared in between may already hold another value.
            if (!Entries.TryGetValue(key, out var held) || ReferenceEquals(held, mine)) Entries[key] = value;
        }
        mine.Finish(value);
        return value;
    }

    /// <summary>A value one thread is making, which others wait for; null when its make failed.</summary>
    private sealed class InFlight
    {
        private object? _value;
        private bool _done;

        public void Finish(object? value)
        {
            lock (this)
            {
                _value = value;
                _done = true;
                Monitor.PulseAll(this);
            }
        }

        public object? Wait()
        {
            lock (this)
            {
                while (!_done) Monitor.Wait(this);
                return _value;
            }
        }
    }

    /// <summary>Entries held now.</summary>
    public static int Count
    {
        get
        {
            lock (Entries) return Entries.Count;
        }
    }

    /// <summary>Forgets every value, so that tests can have a build make them again.</summary>
    internal static void Clear()
    {
        lock (Entries) Entries.Clear();
    }

    /// <summary>While set, every call makes its value afresh, so that tests can compare a build from nothing
    /// with a shared one.</summary>
    internal static bool Bypass { get; set; }

    /// <summary>Inputs compared bit for bit (so 0 and −0, or two NaNs, are told apart exactly as the arithmetic
    /// that uses them might).</summary>
    private sealed class Key : IEquatable<Key>
    {
        private readonly string _kind;
        private readonly float[] _inputs;
        private readonly int _hash;

        public Key(string kind, float[] inputs)
        {
            _kind = kind;
            _inputs = inputs;
            // A plain multiply-and-add: the runtime's generic hash helpers over int would be compiled at start-up.
            int hash = kind.GetHashCode();
            foreach (float f in inputs) hash = hash * 31 + BitConverter.SingleToInt32Bits(f);
            _hash = hash;
        }

        public bool Equals(Key? other)
        {
            if (other is null || other._hash != _hash || other._kind != _kind || other._inputs.Length != _inputs.Length) return false;
            var a = _inputs;
            var b = other._inputs;
            for (int i = 0; i < a.Length; i++)
                if (BitConverter.SingleToInt32Bits(a[i]) != BitConverter.SingleToInt32Bits(b[i])) return false;
            return true;
        }

        public override bool Equals(object? obj) => Equals(obj as Key);

        public override int GetHashCode() => _hash;
    }
}
