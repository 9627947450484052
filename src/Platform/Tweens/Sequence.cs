namespace Spellsplash.Engine.Tweens;

/// <summary>
/// Tweens, intervals and callbacks on one timeline, played as one tween. Build it in the frame it is
/// created, before it first runs; it cannot change afterwards, and the tweens it takes over must not have
/// run on their own yet (configure them before adding them). Each tween in it still reads its start value
/// when the timeline first reaches it. Callbacks run when the timeline passes their time going forward,
/// in time order, once per round. A sequence's own time runs linearly unless an easing is set.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceEntry> _entries = new(8);
    private double _lastStart;
    private double _playhead = -1d;

    [ThreadStatic] private static Stack<Sequence>? _free;

    internal Sequence() : base(0f)
    {
        Ease = Ease.Linear;
    }

    /// <summary>An empty sequence, from the pool of ended recyclable ones when it has one.</summary>
    internal static Sequence Make()
    {
        if (_free is not { Count: > 0 } free) return new Sequence();
        var sequence = free.Pop();
        sequence.Reuse(0f);
        sequence.Ease = Ease.Linear;
        return sequence;
    }

    internal static void Prewarm(int count)
    {
        var free = _free ??= new Stack<Sequence>(Math.Max(8, count));
        while (free.Count < count) free.Push(new Sequence());
    }

    internal override void Recycle()
    {
        // The tweens it played go back with it; only recyclable ones, as a kept child may still be asked about.
        for (int i = 0; i < _entries.Count; i++)
            if (_entries[i].Child is { Recyclable: true } child) child.Recycle();
        _entries.Clear();
        _lastStart = 0d;
        _playhead = -1d;
        Release();
        (_free ??= new Stack<Sequence>(8)).Push(this);
    }

    /// <summary>Puts <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Plays <paramref name="tween"/> alongside the one added last, from the same time.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Puts <paramref name="tween"/> at <paramref name="atTime"/> seconds from the timeline's start.</summary>
    public Sequence Insert(float atTime, Tween tween) => Place(Math.Max(0f, atTime), tween);

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> before everything already in the sequence.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureEditable();
        float shift = Math.Max(0f, seconds);
        for (int i = 0; i < _entries.Count; i++) _entries[i] = _entries[i] with { Start = _entries[i].Start + shift };
        _lastStart += shift;
        Duration += shift;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches <paramref name="atTime"/> seconds.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        double start = Math.Max(0f, atTime);
        AddSorted(new SequenceEntry(start, null, callback));
        Duration = (float)Math.Max(Duration, start);
        return this;
    }

    internal bool HasActiveChildTargeting(object target)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var child = _entries[i].Child;
            if (child == null || child.IsKilled) continue;
            if (ReferenceEquals(child.Target, target) && child.Position < child.FullDuration) return true;
            if (child is Sequence nested && nested.HasActiveChildTargeting(target)) return true;
        }
        return false;
    }

    internal int KillChildrenTargeting(object target)
    {
        int killed = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var child = _entries[i].Child;
            if (child == null || child.IsKilled) continue;
            if (ReferenceEquals(child.Target, target))
            {
                child.MarkKilled();
                killed++;
            }
            else if (child is Sequence nested) killed += nested.KillChildrenTargeting(target);
        }
        return killed;
    }

    private protected override void Begin() { }

    private protected override void Render(double t)
    {
        double pos = t >= 1d ? Duration : t <= 0d ? 0d : Ease == Ease.Linear ? t * Duration : Evaluate(t) * (double)Duration;
        double previous = _playhead;
        _playhead = pos;
        if (pos >= previous)
        {
            for (int i = 0; i < _entries.Count && IsActive; i++) Visit(_entries[i], previous, pos, forward: true);
        }
        else
        {
            for (int i = _entries.Count - 1; i >= 0 && IsActive; i--) Visit(_entries[i], previous, pos, forward: false);
        }
    }

    private protected override void OnRestart()
    {
        // Later tweens go back first, so where several animate one value the earliest start wins.
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var child = _entries[i].Child;
            if (child != null && child.HasRun && !child.IsKilled) child.GoTo(0d);
        }
        _playhead = -1d;
    }

    private static void Visit(in SequenceEntry entry, double previous, double pos, bool forward)
    {
        if (entry.Callback != null)
        {
            if (forward && entry.Start > previous + TimeEpsilon && entry.Start <= pos + TimeEpsilon) entry.Callback();
            return;
        }
        var child = entry.Child!;
        if (child.IsKilled) return;
        if (!child.TargetAlive)
        {
            child.MarkKilled();
            return;
        }
        double local = pos - entry.Start;
        if (local < -TimeEpsilon)
        {
            if (!child.HasRun) return;
            local = 0d;
        }
        local = Math.Clamp(local, 0d, child.FullDuration);
        if (child.HasRun && local == child.Position) return;
        child.GoTo(local);
    }

    private Sequence Place(double start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (ReferenceEquals(tween, this)) throw new InvalidOperationException("a sequence cannot contain itself");
        if (tween.Parent != null) throw new InvalidOperationException("the tween already belongs to a sequence");
        if (tween.HasRun || !tween.IsActive) throw new InvalidOperationException("the tween has already run on its own");
        if (tween.Loops < 0) throw new InvalidOperationException("a tween in a sequence cannot loop forever");
        tween.Parent = this;
        AddSorted(new SequenceEntry(start, tween, null));
        _lastStart = start;
        Duration = (float)Math.Max(Duration, start + tween.FullDuration);
        return this;
    }

    private void AddSorted(SequenceEntry entry)
    {
        int at = _entries.Count;
        while (at > 0 && _entries[at - 1].Start > entry.Start) at--;
        _entries.Insert(at, entry);
    }

    private void EnsureEditable()
    {
        if (HasRun) throw new InvalidOperationException("a sequence cannot change once it has started");
    }
}
